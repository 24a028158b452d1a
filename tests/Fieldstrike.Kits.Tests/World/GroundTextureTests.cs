/*
 * Compares the shade steps across the ground texture's wrapped edges with a step at its centre,
 * then bounds its brightness.
 */
using Fieldstrike.Content.World;

namespace Fieldstrike.Kits.Tests.World;

public sealed class GroundTextureTests
{
    [Fact]
    public void The_ground_detail_repeats_without_a_seam_and_only_darkens()
    {
        var texture = GroundTexture.Create();
        var size = GroundTexture.Size;
        float Shade(int x, int y) => texture.Pixels[y * size + x].R;
        float inner = 0f, acrossX = 0f, acrossY = 0f;
        for (var i = 0; i < size; i++)
        {
            // Sums, over all rows, the step between the two middle columns as the measure of an
            // ordinary step.
            inner += MathF.Abs(Shade(size / 2, i) - Shade(size / 2 - 1, i));
            acrossX += MathF.Abs(Shade(0, i) - Shade(size - 1, i));
            acrossY += MathF.Abs(Shade(i, 0) - Shade(i, size - 1));
        }

        // A step across the repeat's edge should be no bigger than one between neighbours inside it.
        Assert.InRange(acrossX, 0f, inner * 1.5f);
        Assert.InRange(acrossY, 0f, inner * 1.5f);
        // A shade of at most 1 cannot brighten a colour it multiplies.
        Assert.All(texture.Pixels, c => Assert.InRange(c.R, 0.6f, 1f));
    }
}
