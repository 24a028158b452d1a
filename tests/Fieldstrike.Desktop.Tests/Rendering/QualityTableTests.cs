/*
 * Pins which quality levels have shadows, multisampling and per-vertex lighting.
 */
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Engine.Platform;

namespace Fieldstrike.Desktop.Tests.Rendering;

public sealed class QualityTableTests
{
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, false, false)]
    [InlineData(3, true, false, true)]
    [InlineData(4, true, true, false)]
    [InlineData(5, true, true, false)]
    public void Shadows_come_in_at_the_medium_level_and_multisampling_only_above_it(int level, bool shadows, bool multisampled, bool perVertex)
    {
        var quality = new QualityLevels();
        // Without the expensive changes the current level must still report its anti-aliasing.
        // Per-vertex lighting is not monotonic: level 2 is without it, level 3 has it.
        quality.SetLevel(level, applyExpensiveChanges: false);

        Assert.Equal((shadows, multisampled, perVertex), (quality.Current.Shadows, quality.Current.AntiAliasing, QualitySettings.LightPerVertex(level)));
    }
}
