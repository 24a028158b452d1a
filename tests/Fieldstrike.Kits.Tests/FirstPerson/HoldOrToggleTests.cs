/*
 * Checks that crouch, prone, sprint and zoom can each work as a held button or as a toggle, as the
 * HoldToUse setting says for that button. Two helpers map a button's name to its key and to the
 * player state it drives, so one test body covers the four. That test presses and releases twice,
 * recording the state after each change; a second test covers a toggled run that ends by itself.
 */
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class HoldOrToggleTests
{
    private static bool State(PlayerRig rig, string button) => button switch
    {
        "Crouch" => rig.Motor.crouched,
        "Prone" => rig.Motor.prone,
        "Sprint" => rig.Motor.sprintActive,
        _ => rig.Controller.zoomed,
    };

    private static void Set(PlayerRig rig, string button, bool down)
    {
        var input = rig.World.Input;
        switch (button)
        {
            // Each guarded case must stand before the plain one of the same name, which then
            // handles the release.
            case "Crouch" when down: input.Hold(Key.C); break;
            case "Crouch": input.Release(Key.C); break;
            case "Prone" when down: input.Hold(Key.Z); break;
            case "Prone": input.Release(Key.Z); break;
            case "Sprint" when down: input.Hold(Key.LeftShift); break;
            case "Sprint": input.Release(Key.LeftShift); break;
            case "Zoom" when down: input.Hold(MouseButton.Right); break;
            default: input.Release(MouseButton.Right); break;
        }
    }

    /// <summary>
    /// Down, up, down and up again, with the state after each: held follows the button, a toggle flips on each press.
    /// The sprint keeps W held throughout, since a run needs a direction.
    /// </summary>
    [Theory]
    [InlineData("Crouch", true, "on off on off")]
    [InlineData("Crouch", false, "on on off off")]
    [InlineData("Prone", true, "on off on off")]
    [InlineData("Prone", false, "on on off off")]
    [InlineData("Sprint", true, "on off on off")]
    [InlineData("Sprint", false, "on on off off")]
    [InlineData("Zoom", true, "on off on off")]
    [InlineData("Zoom", false, "on on off off")]
    public void A_held_button_works_while_down_and_a_toggled_one_flips_on_each_press(string button, bool hold, string expected)
    {
        var rig = new PlayerRig();
        // The tested button gets the mode under test, while the others keep a fixed one: hold for
        // sprint and zoom, toggle for crouch and prone.
        rig.Settings.HoldToUse = b => b == button ? hold : b is "Sprint" or "Zoom";
        rig.World.Input.Hold(Key.W);
        rig.RunSeconds(0.2f);
        var states = new List<string>();
        foreach (var down in new[] { true, false, true, false })
        {
            Set(rig, button, down);
            // The state is read 0.6 s after each change, which gives the move time to take effect.
            rig.RunSeconds(0.6f);
            states.Add(State(rig, button) ? "on" : "off");
        }

        Assert.Equal(expected, string.Join(' ', states));
    }

    [Fact]
    public void A_toggled_run_ends_when_the_player_stops()
    {
        var rig = new PlayerRig();
        rig.Settings.HoldToUse = static _ => false;
        // Shift is tapped, not held, so a run still going half a second later rests on the toggle
        // alone.
        rig.World.Input.Hold(Key.W).Press(Key.LeftShift);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Motor.sprintActive);

        rig.World.Input.Release(Key.W);
        rig.RunSeconds(0.3f);
        // Walking again without touching shift tells a cleared toggle from one merely paused by
        // the stop, which would resume the run here.
        rig.World.Input.Hold(Key.W);
        rig.RunSeconds(0.3f);

        Assert.False(rig.Motor.sprintActive);
    }
}
