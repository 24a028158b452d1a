/*
 * Drives the rebinding list through scripted key and pad presses, one frame at a time. A test puts
 * a row into listening, steps once so the prompt appears, then presses something and steps again
 * so the list can take it. Results are read from two sides: the bindings held for the loop, and
 * the captions on the rows.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>The rebinding list with a caption on every row: listening, binding, cancelling and showing a conflict.</summary>
public sealed class ControlBindingsTests
{
    private readonly GameLoop loop = new();
    private readonly ScriptedInput input;

    public ControlBindingsTests()
    {
        // The scene is loaded before the scripted input is created, and one step then runs so the
        // rows are ready before a test asks one to listen.
        loop.Scenes.Register(new SceneRecipe("Settings", Build));
        loop.Scenes.LoadNow(0);
        input = new ScriptedInput(loop);
        input.Step(1, 0.02f);
    }

    private ControlBindings Rows => loop.FindComponent<ControlBindings>()!;

    /// <summary>
    /// Turns an action name into its position in the bindings, so the tests do not depend on the
    /// order of the rows.
    /// </summary>
    private static int Row(string action) => InputBindings.IndexOf(action);

    private string Caption(string action) => Rows.controlTexts[Row(action)]!.text;

    private static void Build(Scene scene)
    {
        var rows = scene.CreateObject("Bindings").AddComponent<ControlBindings>();
        rows.conflictColor = Color.Red;
        // One caption per default binding, in the same order, so a single index picks out the
        // binding, its key caption and its pad caption.
        rows.controlTexts = [.. InputBindings.Defaults.Select((_, i) => scene.CreateObject("Row" + i).AddComponent<Text>())];
        rows.padTexts = [.. InputBindings.Defaults.Select((_, i) => scene.CreateObject("Pad" + i).AddComponent<Text>())];
    }

    private string PadCaption(string action) => Rows.padTexts[Row(action)]!.text;

    [Fact]
    public void The_next_key_binds_the_listening_row_and_a_shared_key_shows_red_on_both_rows()
    {
        Rows.Listen(Row("Reload"));
        input.Step(1, 0.02f);
        Assert.Equal("Press a key...", Caption("Reload"));

        input.Press(Key.V).Step(1, 0.02f);

        Assert.Equal(Key.V, InputBindings.Of(loop).All[Row("Reload")].Key);
        Assert.Equal(-1, Rows.Listening);
        // V is already the default key for Fire mode, so binding it to Reload creates a clash. The
        // new binding is kept, and both rows are marked instead of one being cleared.
        Assert.Equal(["V !", "V !"], new[] { Caption("Reload"), Caption("Fire mode") });
        Assert.Equal(Color.Red, Rows.controlTexts[Row("Fire mode")]!.color);

        Rows.ResetToDefaults();
        Assert.Equal(["R", "V"], new[] { Caption("Reload"), Caption("Fire mode") });
    }

    [Fact]
    public void Esc_cancels_listening_and_leaves_the_row_as_it_was()
    {
        Rows.Listen(Row("Jump"));
        input.Step(1, 0.02f);
        input.Press(Key.Escape).Step(1, 0.02f);
        // Q arrives after listening has ended. If Esc had left the row listening, this press would
        // bind it and the comparison with the defaults below would fail.
        input.Press(Key.Q).Step(1, 0.02f);

        Assert.Equal(-1, Rows.Listening);
        Assert.Equal(InputBindings.Defaults[Row("Jump")], InputBindings.Of(loop).All[Row("Jump")]);
        Assert.Equal("Space", Caption("Jump"));
    }

    [Fact]
    public void The_next_pad_button_binds_the_row_and_the_menu_keys_rest_while_it_listens()
    {
        Rows.ListenPad(Row("Reload"));
        input.Step(1, 0.02f);
        // While a row listens, the menu's own navigation must not react to the same presses. The
        // flag has to be down again once a button is bound, as checked further on.
        Assert.True(FocusNavigator.Of(loop).KeysTaken);
        Assert.Equal("Press...", PadCaption("Reload"));

        // The guide button is the system's; the next one binds.
        input.Press(GamepadButton.Guide).Step(1, 0.02f);
        Assert.Equal(Row("Reload"), Rows.Listening);
        input.Press(GamepadButton.FaceUp).Step(1, 0.02f);

        Assert.Equal(GamepadButton.FaceUp, InputBindings.Of(loop).All[Row("Reload")].Pad);
        Assert.Equal(Key.R, InputBindings.Of(loop).All[Row("Reload")].Key);
        Assert.False(FocusNavigator.Of(loop).KeysTaken);
        // The face button reads as Y and is shared with Next weapon, so both pad captions carry
        // the mark. The key caption stays R because the pad and key bindings of a row change
        // separately.
        Assert.Equal(["Y !", "Y !", "R"], new[] { PadCaption("Reload"), PadCaption("Next weapon"), Caption("Reload") });
    }

    [Fact]
    public void F11_is_refused_with_a_word_why_and_the_row_keeps_listening()
    {
        Rows.Listen(Row("Grenade"));
        input.Step(1, 0.02f);
        input.Press(Key.F11).Step(1, 0.02f);

        Assert.Equal("F11 is fullscreen", Caption("Grenade"));
        Assert.Equal(Row("Grenade"), Rows.Listening);
        // No second Listen call is made: the refused key left the row listening, so H binds
        // directly.
        input.Press(Key.H).Step(1, 0.02f);
        Assert.Equal("H", Caption("Grenade"));
    }
}
