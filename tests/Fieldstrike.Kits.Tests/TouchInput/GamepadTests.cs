/*
 * Feeds simulated gamepad, keyboard and stick input through the engine and checks what the input
 * map, the bindings table and the on-screen hint make of it. Input calls queue a change and a step
 * delivers it, so each check follows a step; a tilt or a held button lasts until it is changed,
 * while a press needs a new call each time. Settings and bindings belong to the world's loop or to
 * a fresh table, which keeps the tests apart.
 */
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.Tests.TouchInput;

/// <summary>The pad through the engine's input state, as the desktop feeds it from a real one.</summary>
public sealed class GamepadTests
{
    private static int Row(string action) => InputBindings.IndexOf(action);

    [Fact]
    public void The_sticks_move_and_turn_and_the_pad_buttons_work_the_actions()
    {
        var world = new KitWorld();
        var map = world.Add<InputMap>();
        world.Input.Step();

        // The pad's Y axis is negative when pushed away, so -1 must come out as +1 forward.
        world.Input.Tilt(GamepadAxis.LeftY, -1f).Step();
        Assert.Equal(1f, map.MoveY, 3);
        // A tilt of 0.1 lies inside the default dead zone and must read as exactly zero.
        world.Input.Tilt(GamepadAxis.LeftY, 0f).Tilt(GamepadAxis.LeftX, 0.1f).Step();
        Assert.Equal(0f, map.MoveX);

        // A full turn rate, spread over the frame's time: twice the frame, twice the turn.
        world.Input.Tilt(GamepadAxis.LeftY, 0f).Tilt(GamepadAxis.LeftX, 0f).Tilt(GamepadAxis.RightX, 1f).Tilt(GamepadAxis.RightY, -1f).Step(seconds: 0.02f);
        var turn = map.LookX;
        // With both axes full the stick's reach is held to a length of 1, so each axis gets 1 / √2
        // ≈ 0.7071 of the turn rate over the 0.02 s frame.
        Assert.Equal(TouchControls.StickLookPerSecond * 0.02f * 0.7071f, turn, 2);
        Assert.True(map.LookY > 0f, "pushing the stick away looks up");
        world.Input.Step(seconds: 0.04f);
        Assert.Equal(2f * turn, map.LookX, 2);
        world.Input.Tilt(GamepadAxis.RightX, 0f).Tilt(GamepadAxis.RightY, 0f);

        world.Input.Hold(GamepadButton.RightTrigger).Hold(GamepadButton.LeftTrigger).Step();
        Assert.True(map.FirePressed);
        Assert.True(map.ZoomHeld);
        world.Input.Release(GamepadButton.RightTrigger).Release(GamepadButton.LeftTrigger).Step();
        Assert.False(map.FireHeld);

        (GamepadButton Button, Func<bool> Pressed)[] actions =
        [
            (GamepadButton.FaceLeft, () => map.ReloadPressed),
            (GamepadButton.FaceDown, () => map.JumpPressed),
            (GamepadButton.FaceRight, () => map.CrouchPressed),
            (GamepadButton.RightBumper, () => map.GrenadePressed),
            (GamepadButton.RightStick, () => map.MeleePressed),
            (GamepadButton.FaceUp, () => map.NextWeaponPressed),
            (GamepadButton.LeftBumper, () => map.PreviousWeaponPressed),
            (GamepadButton.DPadUp, () => map.FireModePressed),
        ];
        foreach (var (button, pressed) in actions)
        {
            world.Input.Press(button).Step();
            Assert.True(pressed(), $"{button} did nothing");
            // An empty step ends this press before the next button is tried.
            world.Input.Step();
        }

        // Start pauses and frees the pointer; the trigger, not a click, takes the view back.
        world.Input.Press(GamepadButton.Start).Step();
        Assert.False(world.Loop.Input.PointerCaptured);
        world.Input.Step();
        world.Input.Press(GamepadButton.RightTrigger).Step();
        Assert.True(world.Loop.Input.PointerCaptured);
    }

    [Fact]
    public void The_sticks_follow_the_dead_zone_and_speed_the_player_set()
    {
        var world = new KitWorld();
        var settings = world.Loop.Services.GetOrAdd<KitSettings>();
        var map = world.Add<InputMap>();
        world.Input.Step();

        // Above the default dead zone but below the 0.35 set later, so the same tilt first counts
        // and then does not.
        world.Input.Tilt(GamepadAxis.LeftX, 0.3f).Tilt(GamepadAxis.RightX, 0.3f).Step();
        Assert.True(map.MoveX > 0f);
        var turn = map.LookX;

        // The settings are functions asked anew as frames go by, so replacing one takes effect on
        // the next step without a new map.
        settings.StickDeadZone = static () => 0.35f;
        world.Input.Step();
        Assert.Equal(0f, map.MoveX);
        Assert.Equal(0f, map.LookX);

        settings.StickDeadZone = static () => KitSettings.DefaultStickDeadZone;
        settings.StickLookSpeed = static () => 2f;
        world.Input.Step();
        // The speed is a factor on the turn: the held tilt that gave one turn at the default now
        // gives two.
        Assert.Equal(2f * turn, map.LookX, 3);
    }

    [Fact]
    public void A_pad_button_bound_to_two_actions_shows_on_both_and_start_and_the_sticks_stay_as_they_are()
    {
        var bindings = new InputBindings();
        // FaceUp already belongs to the next-weapon row; the rebind still succeeds and is only
        // reported as a conflict, on both rows.
        Assert.True(bindings.RebindPad(Row("Reload"), GamepadButton.FaceUp));
        Assert.True(bindings.HasPadConflict(Row("Reload")));
        Assert.True(bindings.HasPadConflict(Row("Next weapon")));
        // Keys and pad buttons are compared separately, so a clash on the pad leaves the key side
        // without one.
        Assert.False(bindings.HasConflict(Row("Reload")));

        // A refused rebind returns false: Start cannot be given to an action, and the movement
        // rows stay with the stick.
        Assert.False(bindings.RebindPad(Row("Jump"), GamepadButton.Start));
        Assert.False(bindings.RebindPad(Row("Move forward"), GamepadButton.DPadUp));
        Assert.True(bindings.RebindPad(Row("Weapon 3"), GamepadButton.DPadLeft));
        Assert.Equal("D-pad \u2190", bindings.All[Row("Weapon 3")].PadControl);

        // A new key keeps the row's pad button.
        Assert.True(bindings.Rebind(Row("Reload"), InputBinding.OfKey(Key.E)));
        Assert.Equal(GamepadButton.FaceUp, bindings.All[Row("Reload")].Pad);

        bindings.ResetToDefaults();
        Assert.Equal(InputBindings.Defaults, bindings.All);
    }

    [Fact]
    public void A_hint_names_the_last_used_device_and_the_players_own_binding()
    {
        var world = new KitWorld();
        var label = world.Scene.CreateObject("Hint").AddComponent<Text>();
        var hint = label.Owner.AddComponent<BindingHint>();
        hint.label = label;
        hint.template = "{Reload} reloads  ·  {Fire} fires  ·  {Move} moves  ·  {Nothing}";
        world.Input.Step();
        // Movement merges four rows into one word, and a name that matches no action is shown as
        // it stands.
        Assert.Equal("R reloads  ·  Left click fires  ·  WASD moves  ·  Nothing", label.text);

        // Any pad button should switch the hint to pad names, even one that none of the listed
        // actions uses.
        world.Input.Press(GamepadButton.Back).Step();
        Assert.Equal("X reloads  ·  RT fires  ·  Left stick moves  ·  Nothing", label.text);

        InputBindings.Of(world.Loop).Rebind(Row("Reload"), InputBinding.OfKey(Key.LeftControl));
        InputBindings.Of(world.Loop).Rebind(Row("Move left"), InputBinding.OfKey(Key.Left));
        world.Input.Press(Key.Q).Step();
        // Once one movement key has a longer name, the four are set apart by spaces. Back on the
        // keyboard, the hint shows both new bindings.
        Assert.Equal("Left Control reloads  ·  Left click fires  ·  W Left S D moves  ·  Nothing", label.text);
    }
}
