using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// The ground's detail, generated at start-up: a grey, tiling picture of clumps, tufts and grit whose
/// brightness sits a little under one, so it shades the ground's own colours (grass, dirt and rock by slope
/// and height) without tinting them. Smooth, so the host filters it down with distance instead of letting it
/// sparkle; detail, so the levels lit per pixel break its repeat with a second, broad sample.
/// </summary>
public static class GroundTexture
{
    public const int Size = 128;

    /// <summary>Metres of ground one repeat of the picture covers.</summary>
    public const float RepeatMetres = 6f;

    public static Texture Shared { get; } = Create();

    public static Texture Create()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Broad clumps, then tufts, then grit; every layer's period divides the size, so it tiles.
                var clumps = Texture.TilingNoise(x, y, Size, 32, 11u);
                var tufts = Texture.TilingNoise(x, y, Size, 8, 23u);
                var grit = Texture.Hash((uint)x, (uint)y, 37u);
                // The clumps stay faint: what survives filtering is the broad layer, and a strong one would
                // show the repeat as a grid from afar.
                var v = 0.2f * clumps + 0.45f * tufts + 0.35f * grit;
                var shade = 0.72f + 0.28f * v;
                pixels[y * Size + x] = new Color(shade, shade, shade * 0.97f);
            }
        }

        return new Texture("Ground", Size, Size, pixels, smooth: true, detail: true);
    }
}
