/*
 * Checks that the replay toggle starts from the value in the settings store and writes a flip back
 * to it. The setting is turned on, the scene is built around a real toggle, and one press must
 * store the opposite.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Replays;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class KeepLastRunToggleTests
{
    [Fact]
    public void The_switch_shows_the_machine_setting_and_stores_a_flip()
    {
        var loop = new GameLoop();
        // Stored before the scene loads, so the toggle has a value to pick up.
        ReplaySettings.SetKeepLastRun(loop.SettingsStore, true);
        Toggle? toggle = null;
        loop.Scenes.Register(new SceneRecipe("Settings", scene =>
        {
            var row = scene.CreateObject("Replay");
            toggle = UiFactory.Toggle(row, "KeepLastRunToggle", Placement.Sized(300, 40), "Keep the last run");
            row.AddComponent<KeepLastRunToggle>().toggle = toggle;
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        Assert.True(toggle!.isOn);

        Assert.True(toggle.Press());
        Assert.False(ReplaySettings.KeepLastRun(loop.SettingsStore));
        // The fallback of -1 tells a stored 0 from a missing key, which would also read as off.
        Assert.Equal(0, loop.SettingsStore.GetInt(ReplaySettings.KeepLastRunKey, -1));
    }
}
