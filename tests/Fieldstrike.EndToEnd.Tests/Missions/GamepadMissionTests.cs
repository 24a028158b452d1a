/*
 * Plays missions through `ScriptedInput` with gamepad buttons and sticks alone. One test walks the
 * menus with `PadTo`, starts the first mission and hands the fight to a scripted `Recruit`; the
 * other starts a mission by the menus helper and tries each control in turn. Input takes effect as
 * frames are stepped, so a press, hold or tilt is followed by `Step` before its result is read.
 * Holds and tilts last until they are released or set back to zero.
 */
using Fieldstrike.Content.Ui;
using Fieldstrike.EndToEnd.Tests.Fights;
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
    // A seed with which the scripted player wins the first mission.
    private const int Seed = 1;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Moves the focus with the d-pad towards the control called <paramref name="name"/> on the screen
    /// <paramref name="screen"/>, the way a player looks at the screen, and presses A on it.
    /// </summary>
    private static void PadTo(GameSession game, ScriptedInput pad, string screen, string name)
    {
        var focus = FocusNavigator.Of(game.Loop);
        game.Until(() => game.Loop.FindObject(screen)?.ActiveInHierarchy == true, 60 * 10, screen);
        // Takes the first control of that name that can be used, so a locked or disabled one is
        // passed over and a screen without a usable one throws here.
        var target = game.Loop.FindObject(screen)!.GetComponentsInChildren<Selectable>().First(s => s.Owner.Name == name && s.IsInteractable);
        // Remembers which directions were already pressed from which control, so that a press that
        // leads nowhere is not repeated for ever.
        var tried = new HashSet<(Selectable?, GamepadButton)>();
        // Gives up after 30 tries; the assertion after the loop then reports that the focus never
        // reached the target.
        for (var i = 0; i < 30 && focus.Selected != target; i++)
        {
            if (focus.Selected is not { } at || !focus.ShowRing)
            {
                // The first press only shows where the focus is.
                pad.Press(GamepadButton.DPadDown).Step(3);
                continue;
            }

            var offset = Centre(target) - Centre(at);
            var vertical = offset.Y > 0f ? GamepadButton.DPadDown : GamepadButton.DPadUp;
            var sideways = offset.X > 0f ? GamepadButton.DPadRight : GamepadButton.DPadLeft;
            // Screen Y grows downwards. With the target 200 to the right and 50 above, the larger
            // distance wins and the d-pad goes right.
            var first = MathF.Abs(offset.Y) >= MathF.Abs(offset.X) ? vertical : sideways;
            // `Add` returns false if that direction was already tried from this control, and the
            // other axis is used instead: in the example above, up in place of right. This gets
            // the focus round gaps and uneven rows.
            var button = tried.Add((at, first)) ? first : first == vertical ? sideways : vertical;
            tried.Add((at, button));
            pad.Press(button).Step(3);
        }

        // Pressing A with the focus elsewhere would activate the wrong control, so the focus is
        // checked first.
        Assert.Same(target, focus.Selected);
        pad.Press(GamepadButton.FaceDown).Step(3);
    }

    private static System.Numerics.Vector2 Centre(Selectable control)
    {
        var rect = control.Owner.GetComponent<Widget>()!.ScreenRect;
        return new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    [Fact]
    public void The_first_mission_is_won_from_the_main_menu_with_the_pad_alone()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        // The `UiInput` lets the pad drive the menus as well as the player.
        var pad = new ScriptedInput(game.Loop) { Ui = new UiInput() };
        pad.Step(2);
        PadTo(game, pad, "MainMenuScreen", "PlayButton");
        PadTo(game, pad, "LevelSelection", "StoryOneLevel1");
        PadTo(game, pad, "GearSelection", "SelectButton");
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 10, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        // Makes at most six attempts, each with time for the screen to react, and stops as soon as
        // play begins so that no further A press reaches the game itself.
        for (var i = 0; i < 6 && !gsm.gameplayScreen!.ActiveInHierarchy; i++)
        {
            pad.Press(GamepadButton.FaceDown).Step();
            pad.Step(20);
        }

        Assert.True(gsm.gameplayScreen!.ActiveInHierarchy, "A on the briefing did not start the mission");
        // Fixes the random numbers just before the fight. Together with the recruit's own seed
        // this makes the run repeatable; a change in how often the game draws numbers may call for
        // another seed.
        game.Loop.Random = new Random(Seed);
        var player = game.Loop.FindComponent<PlayerController>()!;
        var won = new Recruit(game.Loop, player, Seed, pad, pad: true).Play(gsm, 170f);
        // On a loss the message gives the player's health and the enemies left, which tells a
        // death from a fight that ran out of time.
        Assert.True(won, $"not won: {player.hitPoints:0} health, {Fieldstrike.Game.Actors.EnemyManager.instance!.activeEnemies.Count} enemies left");
        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        // Winning the first mission must raise the number of open levels in story one to 2.
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());
    }

    [Fact]
    public void The_pad_starts_the_mission_moves_looks_aims_fires_reloads_pauses_and_resumes()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 2);
        // Auto-fire is switched off, so that the rounds spent below come from the right trigger.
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
        // A tilt of -1 pushes the stick forward. It must be set back to zero, or the player would
        // walk on through the later checks.
        pad.Tilt(GamepadAxis.LeftY, -1f).Step(60);
        pad.Tilt(GamepadAxis.LeftY, 0f).Step(5);
        Assert.True((player.Transform.Position - start).Length() > 1f, "the left stick did not walk");

        var look = player.GetComponent<LookController>()!;
        var yaw = look.horizontalLook;
        pad.Tilt(GamepadAxis.RightX, 1f).Step(20);
        pad.Tilt(GamepadAxis.RightX, 0f).Step(2);
        Assert.True(MathF.Abs(look.horizontalLook - yaw) > 10f, "the right stick did not turn the view");

        // The left trigger is kept down while the right one fires, so aiming and shooting are
        // tried together.
        pad.Hold(GamepadButton.LeftTrigger).Step(40);
        Assert.True(player.zoomed, "LT did not aim");
        var weapon = player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;
        var loaded = weapon.bulletsLeft;
        pad.Hold(GamepadButton.RightTrigger).Step(40);
        pad.Release(GamepadButton.RightTrigger).Release(GamepadButton.LeftTrigger).Step(20);
        Assert.True(weapon.bulletsLeft < loaded, "RT did not fire");

        var left = weapon.bulletsLeft;
        pad.Press(GamepadButton.FaceLeft).Step();
        // Steps until the count rises or 300 steps have passed. The check after it wants a full
        // clip, so neither a missing nor a partial reload passes.
        for (var i = 0; i < 60 * 5 && weapon.bulletsLeft <= left; i++)
        {
            pad.Step();
        }

        Assert.Equal(weapon.bulletsPerClip, weapon.bulletsLeft);

        pad.Press(GamepadButton.Start).Step();
        pad.Step(2);
        // An ad may come up with the pause; it is closed so that the pause screen gets the next
        // button.
        game.Loop.FindComponent<AdCard>()?.Close(false);
        pad.Step(2);
        Assert.True(gsm.gamePauseScreen!.ActiveSelf, "Start did not pause");
        // The B that resumes is the menu's: held on, it does not crouch the player as well.
        pad.Hold(GamepadButton.FaceRight).Step(5);
        Assert.False(gsm.gamePauseScreen.ActiveSelf, "B did not resume");
        // Time must run at normal speed again, not merely with the pause screen hidden.
        Assert.Equal(1f, game.Loop.Time.TimeScale);
        Assert.False(player.GetComponent<PlayerMotor>()!.crouched, "the B that resumed also crouched");
        pad.Release(GamepadButton.FaceRight).Step();
        // A fresh press of the same button must crouch, which shows that the earlier one was
        // withheld from the player and that the button does work in play.
        pad.Press(GamepadButton.FaceRight).Step(5);
        Assert.True(player.GetComponent<PlayerMotor>()!.crouched, "B in play did not crouch");
    }
}
