/*
 * Checks which fullscreen size a stored choice resolves to on a 1920 by 1080 monitor, and how
 * stepping moves that choice. The constructor gives the loop its display size before it adds the
 * MachineSettings component and the text it writes to. The first test goes straight through
 * PlayerSettings and DisplaySizes; the second drives the component and reads the outcome back from
 * PlayerSettings and the text.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>The fullscreen size choice: only sizes the monitor has, stepping round them both ways.</summary>
[Collection("Engine")]
public sealed class MachineSettingsTests
{
    private readonly GameLoop loop = new();
    private readonly MachineSettings controls;

    public MachineSettingsTests()
    {
        loop.App.DisplaySize = (1920, 1080);
        var obj = loop.Scenes.ActiveScene.CreateObject("Settings");
        controls = obj.AddComponent<MachineSettings>();
        controls.fullscreenSizeText = obj.AddComponent<Text>();
    }

    /// <summary>
    /// A listed size such as 1600 by 900 is kept, while zeros, a size larger than the monitor and a
    /// smaller one it does not list (1000 by 700) fall back to 1920 by 1080.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(1000, 700, 1920, 1080)]
    public void A_stored_size_the_monitor_lacks_reads_as_the_monitors_own(int storedWidth, int storedHeight, int width, int height)
    {
        PlayerSettings.SetFullscreenSize(storedWidth, storedHeight);
        Assert.Equal((width, height), DisplaySizes.Choose(PlayerSettings.GetFullscreenSize(), 1920, 1080));
    }

    [Fact]
    public void Stepping_goes_round_the_monitors_sizes_and_shows_the_one_chosen()
    {
        var sizes = DisplaySizes.For(1920, 1080);
        Assert.Equal((1920, 1080), sizes[0]);
        Assert.DoesNotContain((2560, 1440), sizes);
        Assert.Equal(sizes.Count, sizes.Distinct().Count());

        // Stepping back from the first entry wraps to the last one.
        controls.NextFullscreenSize(-1);
        Assert.Equal(sizes[^1], PlayerSettings.GetFullscreenSize());
        Assert.Equal($"{sizes[^1].Width} × {sizes[^1].Height}", controls.fullscreenSizeText!.text);

        // The first step forward wraps from the last entry to index 0, and the second reaches
        // index 1.
        controls.NextFullscreenSize(1);
        controls.NextFullscreenSize(1);
        Assert.Equal(sizes[1], PlayerSettings.GetFullscreenSize());
    }
}
