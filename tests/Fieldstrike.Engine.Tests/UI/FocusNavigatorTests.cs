/*
 * Plays key, pad and mouse input into a small menu and checks which control has the focus and
 * which were pressed. The constructor builds the screen and links the scripted input to the
 * scene's own; Tap then sends one press and steps the loop, and Focused asks the loop's
 * FocusNavigator for the result. Every button adds its name to pressed, so a test can tell moving
 * the focus from pressing. In most tests the first key or pad press only brings the focus up, on
 * Volume.
 */
using System.Numerics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

/// <summary>Menus by keys and pad: a small screen of a wide button over two narrow ones, a slider and a dialog.</summary>
public sealed class FocusNavigatorTests
{
    private readonly UiScene ui = new();
    private readonly ScriptedInput keys;
    private readonly List<string> pressed = [];
    private readonly Slider slider;

    public FocusNavigatorTests()
    {
        keys = new ScriptedInput(ui.Loop) { Ui = ui.Input };
        // Tab follows the order in which these are made, so moving one of the calls changes the
        // expected results: after Volume comes Back, then round to Wide.
        Button("Wide", new Vector2(0, -200), new Vector2(500, 60));
        Button("Left", new Vector2(-80, -100), new Vector2(120, 60));
        Button("Right", new Vector2(150, -100), new Vector2(120, 60));
        slider = UiFactory.Slider(ui.Root, "Volume", Placement.Centered(new Vector2(400, 40), new Vector2(0, 0)), 0f, 1f, 0.5f);
        // A cancel control is pressed by Escape or the pad's FaceRight wherever the focus is.
        Button("Back", new Vector2(0, 100), new Vector2(200, 60)).isCancel = true;
        keys.Step();
    }

    private Button Button(string name, Vector2 position, Vector2 size) =>
        UiFactory.Button(ui.Root, name, Placement.Centered(size, position), name, () => pressed.Add(name));

    /// <summary>
    /// Null as long as nothing is selected.
    /// </summary>
    private string? Focused => FocusNavigator.Of(ui.Loop).Selected?.Owner.Name;

    private void Tap(Key key)
    {
        // The second frame passes without a new press, so two taps of the same key in a row count
        // as two.
        keys.Press(key).Step();
        keys.Step();
    }

    private void Tap(GamepadButton button)
    {
        keys.Press(button).Step();
        keys.Step();
    }

    [Theory]
    // The first press only shows the focus, on the control nearest the middle.
    [InlineData(new[] { Key.Down }, "Volume")]
    [InlineData(new[] { Key.Down, Key.Up }, "Left")]
    // A wide button above a narrow one is straight above it, though its middle is off to the side.
    [InlineData(new[] { Key.Down, Key.Up, Key.Right, Key.Up }, "Wide")]
    [InlineData(new[] { Key.Down, Key.Up, Key.Right }, "Right")]
    [InlineData(new[] { Key.Down, Key.Down }, "Back")]
    // Nothing further that way: the focus stays.
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "Back")]
    // Tab walks in order and wraps round; Shift+Tab walks back.
    [InlineData(new[] { Key.Tab, Key.Tab }, "Back")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "Wide")]
    public void Arrows_and_Tab_move_the_focus(Key[] presses, string expected)
    {
        // Up from Volume, centred at x = 0, picks Left at -80 over Right at 150. Up from Right
        // finds Wide, which spans -250 to 250 and so lies over x = 150.
        foreach (var key in presses)
        {
            Tap(key);
        }

        Assert.Equal(expected, Focused);
        Assert.True(FocusNavigator.Of(ui.Loop).ShowRing);
        // Moving the focus must not press anything on the way.
        Assert.Empty(pressed);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_the_d_pad_and_the_stick_and_presses_with_A()
    {
        Tap(GamepadButton.DPadUp);
        // The first tap showed the focus on Volume; this one moves it up to Left.
        Tap(GamepadButton.DPadUp);
        Assert.Equal("Left", Focused);

        // The stick moves once per push, not once a frame.
        keys.Tilt(GamepadAxis.LeftX, 0.9f).Step(10);
        keys.Tilt(GamepadAxis.LeftX, 0f).Step();
        Assert.Equal("Right", Focused);

        Tap(GamepadButton.FaceDown);
        Assert.Equal(["Right"], pressed);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_Esc_presses_the_back_control()
    {
        Tap(Key.Down);
        Assert.Equal("Volume", Focused);
        // Each tap moves the value by 0.05, so two right and one left take 0.5 to 0.55.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        Assert.Equal(0.55f, slider.value, 4);
        Assert.Equal("Volume", Focused);

        // Back is pressed although the focus is on the slider.
        Tap(Key.Escape);
        Assert.Equal(["Back"], pressed);
    }

    [Fact]
    public void A_modal_keeps_the_focus_and_the_mouse_hides_the_ring()
    {
        var dialog = UiFactory.Panel(ui.Root, "Dialog", Placement.Fill, default);
        dialog.Owner.AddComponent<Modal>();
        UiFactory.Button(dialog.Owner, "Ok", Placement.Centered(new Vector2(200, 60), new Vector2(300, 250)), "OK", () => pressed.Add("Ok")).isCancel = true;
        Tap(Key.Down);
        keys.Step();
        Assert.Equal("Ok", Focused);
        // Ok is the dialog's one control, so neither Up nor Tab has anywhere to go; the buttons
        // behind the modal are out of reach.
        Tap(Key.Up);
        Tap(Key.Tab);
        Assert.Equal("Ok", Focused);

        keys.Move(40f, 0f).Step();
        Assert.False(FocusNavigator.Of(ui.Loop).ShowRing);
        // The mouse hid the ring but did not drop the selection, so Enter still presses Ok.
        Tap(Key.Enter);
        Assert.Equal(["Ok"], pressed);
    }

    [Fact]
    public void Keys_taken_by_a_rebinding_move_nothing_and_a_menu_press_is_swallowed_until_let_go()
    {
        var focus = FocusNavigator.Of(ui.Loop);
        // While this is set, a key does not even bring up the focus, so Focused stays null.
        focus.KeysTaken = true;
        Tap(Key.Down);
        Assert.Null(Focused);
        focus.KeysTaken = false;

        Tap(Key.Down);
        // Held, not tapped: Back is pressed once, and the button counts as swallowed through the
        // following frames until the one in which it is let go.
        keys.Hold(GamepadButton.FaceRight).Step();
        Assert.Equal(["Back"], pressed);
        Assert.True(focus.Swallowed(GamepadButton.FaceRight));
        keys.Step(3);
        Assert.True(focus.Swallowed(GamepadButton.FaceRight));
        keys.Release(GamepadButton.FaceRight).Step();
        Assert.False(focus.Swallowed(GamepadButton.FaceRight));
    }

    [Fact]
    public void A_dialog_that_opens_while_keys_are_in_use_takes_the_focus_to_its_first_control_and_gives_it_back_on_close()
    {
        Tap(Key.Down);
        var dialog = UiFactory.Panel(ui.Root, "Dialog", Placement.Fill, default).Owner;
        // Made inactive before the Modal is added, so the dialog opens at SetActive(true) below,
        // with Volume already focused.
        dialog.SetActive(false);
        dialog.AddComponent<Modal>();
        UiFactory.Button(dialog, "Yes", Placement.Centered(new Vector2(200, 60), new Vector2(-150, 250)), "YES");
        UiFactory.Button(dialog, "No", Placement.Centered(new Vector2(200, 60), new Vector2(0, 0)), "NO");

        dialog.SetActive(true);
        keys.Step();
        // Yes was made first and gets the focus, though No sits at the very middle: the
        // nearest-the-middle rule does not apply here.
        Assert.Equal("Yes", Focused);

        dialog.SetActive(false);
        keys.Step();
        // Closing returns the focus to the control that had it before the dialog opened.
        Assert.Equal("Volume", Focused);
    }
}
