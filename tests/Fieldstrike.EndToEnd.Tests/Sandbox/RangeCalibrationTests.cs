/*
 * Walks the calibration panel through a whole use: stand at the range, open it by key, type the
 * figures, click Check, then swipe. `Mouse` drives the frames, so key edges, clicks and pointer
 * movement reach both the widgets and the game. The test first proves that the proposed
 * sensitivity is stored and applied, then that the swipe it promises really makes one full turn.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

/// <summary>The sandbox range's calibration panel with the real player, look and settings.</summary>
public sealed class RangeCalibrationTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLoop loop;

    public RangeCalibrationTests() => loop = GameSetup.Create(folder.Path, SandboxScene.Name);

    public void Dispose()
    {
        loop.Shutdown();
        folder.Dispose();
    }

    [Fact]
    public void The_range_sets_the_sensitivity_for_a_turn_in_cm_and_one_swipe_of_it_turns_exactly_once_round()
    {
        var mouse = new Mouse(loop);
        mouse.Frames(2);
        var calibration = loop.FindComponent<RangeCalibration>()!;
        var player = loop.FindWithTag("Player")!;
        var look = player.GetComponent<LookController>()!;
        // The hint only has to show once the player stands here, hence the few frames before it is
        // checked.
        player.Transform.Position = calibration.Transform.Position - new Vector3(0f, 1.1f, 0f);
        mouse.Frames(3);
        Assert.True(calibration.hint!.ActiveSelf);

        mouse.Input.Press(Key.K);
        mouse.Frames(1);
        Assert.True(calibration.IsOpen);
        Assert.Equal(0f, loop.Time.TimeScale);
        Assert.False(loop.Input.PointerCaptured);

        // 800 counts per inch and a turn of 30.48 cm (12 inches): 9600 counts a turn, 0.0375° a count.
        calibration.countsPerInch!.SetText("800");
        calibration.figure!.SetText("30.48");
        // 360° over 9600 counts is 0.0375° a count; at a sensitivity of 0.25 that means 0.15° a
        // count for each unit of sensitivity.
        Assert.Equal(0.25f, calibration.Proposed, 4);
        Assert.Contains("30.48 cm per 360° at 800 counts per inch", calibration.result!.text, StringComparison.Ordinal);
        mouse.Click(calibration.panel, "Check");
        // The stored setting and the live look are checked apart, since either could change
        // without the other.
        Assert.Equal(0.25f, PlayerPrefsManager.GetSensitivity(), 4);
        Assert.Equal(0.25f, look.sensitivity, 4);
        Assert.False(calibration.IsOpen);
        Assert.Equal(1f, loop.Time.TimeScale);
        Assert.True(calibration.IsChecking);
        Assert.True(calibration.postAhead!.ActiveSelf && calibration.postBehind!.ActiveSelf);

        // The pointer is taken back for aiming; its first captured frame moves nothing.
        mouse.Frames(3);
        Assert.True(loop.Input.PointerCaptured);
        // Read only after the pointer is captured again, so the frames before the swipe can't
        // count towards the turn.
        var start = look.horizontalLook;
        // 48 frames of 200 counts make 9600, exactly the 12 inches at 800 counts per inch.
        for (var i = 0; i < 48; i++)
        {
            mouse.Input.Move(200f, 0f);
            mouse.Frames(1);
        }

        Assert.Equal(360f, calibration.Turned, 2);
        // Wrapping makes a full turn and no turn look alike, so this shows only that he faces the
        // same way; `Turned` above proves the 360°.
        Assert.Equal(0f, EulerMath.Wrap180(look.horizontalLook - start), 2);
        Assert.Contains("swipe 30.48 cm", calibration.checkText!.text, StringComparison.Ordinal);
        Assert.Contains("turned 360.0°", calibration.checkText.text, StringComparison.Ordinal);
    }
}
