using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>A mission played with a pad alone, scripted through the engine's input as the desktop host feeds a real one.</summary>
[Collection("Engine")]
public sealed class GamepadMissionTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_pad_starts_the_mission_moves_looks_aims_fires_reloads_pauses_and_resumes()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 2);
        PlayerPrefsManager.SetAutoFireMode(0);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 8, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        var pad = new ScriptedInput(game.Loop) { Ui = new UiInput() };

        // The first press shows the focus, the next presses the control it is on.
        for (var i = 0; i < 6 && !gsm.gameplayScreen!.ActiveInHierarchy; i++)
        {
            pad.Press(GamepadButton.FaceDown).Step();
            pad.Step(20);
        }

        Assert.True(gsm.gameplayScreen!.ActiveInHierarchy, "A on the briefing did not start the mission");
        pad.Step(30);
        var player = game.Loop.FindComponent<PlayerController>()!;
        Assert.True(game.Loop.Input.PointerCaptured);

        var start = player.Transform.Position;
        pad.Tilt(GamepadAxis.LeftY, -1f).Step(60);
        pad.Tilt(GamepadAxis.LeftY, 0f).Step(5);
        Assert.True((player.Transform.Position - start).Length() > 1f, "the left stick did not walk");

        var look = player.GetComponent<LookController>()!;
        var yaw = look.horizontalLook;
        pad.Tilt(GamepadAxis.RightX, 1f).Step(20);
        pad.Tilt(GamepadAxis.RightX, 0f).Step(2);
        Assert.True(MathF.Abs(look.horizontalLook - yaw) > 10f, "the right stick did not turn the view");

        pad.Hold(GamepadButton.LeftTrigger).Step(40);
        Assert.True(player.zoomed, "LT did not aim");
        var weapon = player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;
        var loaded = weapon.bulletsLeft;
        pad.Hold(GamepadButton.RightTrigger).Step(40);
        pad.Release(GamepadButton.RightTrigger).Release(GamepadButton.LeftTrigger).Step(20);
        Assert.True(weapon.bulletsLeft < loaded, "RT did not fire");

        var left = weapon.bulletsLeft;
        pad.Press(GamepadButton.FaceLeft).Step();
        for (var i = 0; i < 60 * 5 && weapon.bulletsLeft <= left; i++)
        {
            pad.Step();
        }

        Assert.Equal(weapon.bulletsPerClip, weapon.bulletsLeft);

        pad.Press(GamepadButton.Start).Step();
        pad.Step(2);
        game.Loop.FindComponent<AdCard>()?.Close(false);
        pad.Step(2);
        Assert.True(gsm.gamePauseScreen!.ActiveSelf, "Start did not pause");
        // The B that resumes is the menu's: held on, it does not crouch the player as well.
        pad.Hold(GamepadButton.FaceRight).Step(5);
        Assert.False(gsm.gamePauseScreen.ActiveSelf, "B did not resume");
        Assert.Equal(1f, game.Loop.Time.TimeScale);
        Assert.False(player.GetComponent<PlayerMotor>()!.crouched, "the B that resumed also crouched");
        pad.Release(GamepadButton.FaceRight).Step();
        pad.Press(GamepadButton.FaceRight).Step(5);
        Assert.True(player.GetComponent<PlayerMotor>()!.crouched, "B in play did not crouch");
    }
}
