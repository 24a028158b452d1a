/*
 * Tests the sensitivity panel on the shooting range, which a key opens while the player stands
 * inside a trigger zone. Range builds the weapon rig's scene with the zone, the panel's controls
 * and a pause screen, and fills the two fields the tests read, so it must be called first.
 * ScriptedInput then presses keys and steps the loop, and the tests watch the panel, the time
 * scale and the pointer capture.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Tests.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class RangeCalibrationTests
{
    private RangeCalibration calibration = null!;
    private SceneObject pauseScreen = null!;

    private WeaponRig Range() => new(_ => { }, scene =>
    {
        // The panel reports the current sensitivity, which lives on the player's look controller.
        scene.Find("Player")!.AddComponent<LookController>();
        var zone = scene.CreateObject("Zone");
        zone.Layer = PhysicsLayers.IgnoreRaycast;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The zone is 4 units deep, so a player moved to z = 10 is clearly outside it.
        trigger.size = new Vector3(4f, 3f, 4f);
        calibration = zone.AddComponent<RangeCalibration>();
        var canvas = UiFactory.Canvas(scene, "Ui").Owner;
        calibration.hint = UiFactory.Group(canvas, "Hint", Placement.Fill).Owner;
        calibration.panel = UiFactory.Group(canvas, "Panel", Placement.Fill).Owner;
        calibration.countsPerInch = UiFactory.InputField(calibration.panel, "Cpi", Placement.Fill, "");
        calibration.figure = UiFactory.InputField(calibration.panel, "Figure", Placement.Fill, "");
        calibration.result = UiFactory.Text(calibration.panel, "Result", Placement.Fill, "");
        pauseScreen = UiFactory.Group(canvas, "Pause", Placement.Fill).Owner;
        // The Modal component is what lets this screen hold the game paused independently of the
        // calibration panel.
        pauseScreen.AddComponent<Modal>();
        pauseScreen.SetActive(false);
    });

    [Fact]
    public void On_the_pad_the_key_opens_the_panel_with_the_game_waiting_and_closes_it_with_the_game_going_on()
    {
        var rig = Range();
        var hands = new ScriptedInput(rig.Loop);
        // The loop has to run before the zone notices the player and shows the hint.
        hands.Step(2);
        Assert.True(calibration.hint!.ActiveSelf);

        hands.Press(Key.K).Step();
        Assert.True(calibration.IsOpen);
        Assert.False(calibration.hint.ActiveSelf);
        Assert.Equal(0f, rig.Loop.Time.TimeScale);
        Assert.False(rig.Loop.Input.PointerCaptured);
        // At 0.15° per count and unit of sensitivity, 1.2 turns 0.18° per count. A full turn then
        // takes 360 / 0.18 = 2000 counts, which at 800 counts per inch is 2.5 inches, or 6.35 cm.
        Assert.StartsWith("Now: sensitivity 1.2. 6.35 cm per 360° at 800 counts per inch.", calibration.result!.text, StringComparison.Ordinal);

        // The key comes up, then goes down again.
        hands.Step();
        hands.Press(Key.K).Step();
        Assert.False(calibration.IsOpen);
        Assert.Equal(1f, rig.Loop.Time.TimeScale);

        // Off the pad the key does nothing.
        rig.Player.Transform.Position = new Vector3(0f, 0f, 10f);
        // These steps let the zone register that the player has left before the key is tried
        // again.
        hands.Step(3);
        hands.Press(Key.K).Step();
        Assert.False(calibration.IsOpen);
        Assert.False(calibration.hint.ActiveSelf);
    }

    [Fact]
    public void A_pause_screen_opened_over_the_panel_keeps_the_game_paused_when_the_panel_closes()
    {
        var rig = Range();
        var hands = new ScriptedInput(rig.Loop);
        hands.Step(2);
        hands.Press(Key.K).Step();
        pauseScreen.SetActive(true);
        // This frame lets the key come up, so that the next press counts as a new one, and gives
        // the pause screen a frame while the panel is still open.
        hands.Step();
        hands.Press(Key.K).Step();
        Assert.False(calibration.IsOpen);
        // Closing the panel must not restart time or capture the pointer while another modal
        // screen is open.
        Assert.Equal(0f, rig.Loop.Time.TimeScale);
        Assert.False(rig.Loop.Input.PointerCaptured);
    }

    [Fact]
    public void The_calibration_follows_the_key_the_player_binds_to_it()
    {
        var rig = Range();
        var bindings = InputBindings.Of(rig.Loop);
        // Rebinding reports success as a boolean; it is asserted so that a refused binding fails
        // here and not at the key presses.
        Assert.True(bindings.Rebind(InputBindings.IndexOf("Calibrate"), InputBinding.OfKey(Key.J)));
        var hands = new ScriptedInput(rig.Loop);
        hands.Step(2);

        // The former key must have stopped working, not merely gained a second one beside it.
        hands.Press(Key.K).Step();
        Assert.False(calibration.IsOpen);
        hands.Press(Key.J).Step();
        Assert.True(calibration.IsOpen);
        Assert.Equal("J", calibration.BoundKey);
    }
}
