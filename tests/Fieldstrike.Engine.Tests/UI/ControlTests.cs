/*
 * Drives sliders, toggles, input fields and buttons the way a player would and checks both their
 * state and what they report. Each test builds its own UiScene, makes a control through UiFactory,
 * hooks a list or counter to its callback, then sends pointer, click or key input or calls the
 * control directly. Comparing the whole list catches extra reports as well as missing ones.
 * Centered controls are clicked at 640, 360, and an input field has to be clicked like that before
 * it takes typing.
 */
using System.Numerics;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class ControlTests
{
    // A 428-unit slider whose knob (28) travels the 400 units from x = 114 to 514, at y = 100.
    private static Slider MakeSlider(UiScene ui, float min, float max, float value, bool wholeNumbers = false) =>
        UiFactory.Slider(ui.Root, "Slider", Placement.At(Anchor.TopLeft, new Vector2(100, 80), new Vector2(428, 40)), min, max, value, wholeNumbers);

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_reports_each_change()
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui, 0f, 10f, 5f);
        var reported = new List<float>();
        slider.onValueChanged = reported.Add;

        // The value is the knob's share of its travel: (214 - 114) / 400 is 0.25, or 2.5 on a
        // range of 0 to 10, and x = 414 gives 7.5.
        ui.Input.Pointer(ui.Loop, new Vector2(214, 100), down: true);
        ui.Input.Pointer(ui.Loop, new Vector2(414, 100), down: true);
        // Past the end of the track and well below it: the drag goes on once begun, and the value
        // stops at the maximum.
        ui.Input.Pointer(ui.Loop, new Vector2(900, 300), down: true);
        ui.Input.Pointer(ui.Loop, new Vector2(900, 300), down: false);
        // With the button up, moving over the track's start must not change the value, so the list
        // ends at 10.
        ui.Input.Pointer(ui.Loop, new Vector2(114, 100), down: false);

        Assert.Equal([2.5f, 7.5f, 10f], reported);
        Assert.Equal(10f, slider.value);
        Assert.Equal(1f, slider.fillImage!.fillAmount);
        Assert.Equal(1f, slider.handle!.anchorMin.X);
    }

    [Theory]
    [InlineData(false, 0.1f, 3f, 0.55f, 1.695f)]
    [InlineData(true, 50f, 300f, 0.55f, 188f)]
    [InlineData(true, 50f, 300f, 0.001f, 50f)]
    public void Slider_values_come_from_the_track_position_and_round_for_whole_numbers(bool wholeNumbers, float min, float max, float fraction, float expected)
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui, min, max, min, wholeNumbers);

        // For 0.55 on 0.1 to 3 this gives 0.1 + 0.55 × 2.9 = 1.695. On 50 to 300 in whole numbers,
        // 187.5 becomes 188 and 50.25 becomes 50.
        ui.Click(114 + 400 * fraction, 100);

        Assert.Equal(expected, slider.value, 3);
    }

    [Fact]
    public void Setting_a_slider_clamps_and_a_narrower_range_pulls_the_value_in()
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui, 1f, 8f, 4f);
        var reported = new List<float>();
        slider.onValueChanged = reported.Add;

        // Clamped to 8 and reported once; the repeat changes nothing and so reports nothing.
        // Narrowing the range to 6 pulls the value down and does report, while notify: false keeps
        // the last change silent.
        slider.SetValue(20f);
        slider.SetValue(20f);
        slider.SetRange(1f, 6f);
        slider.SetValue(2f, notify: false);

        Assert.Equal([8f, 6f], reported);
        Assert.Equal(2f, slider.value);
        // The position within the new range: (2 - 1) / (6 - 1) = 0.2.
        Assert.Equal(0.2f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void A_toggle_flips_on_press_reports_and_shows_its_checkmark()
    {
        var ui = new UiScene();
        var toggle = UiFactory.Toggle(ui.Root, "Sound", Placement.Centered(new Vector2(300, 40)), "Sound", isOn: true);
        var reported = new List<bool>();
        toggle.onValueChanged = reported.Add;

        ui.Click(640, 360);
        Assert.False(toggle.isOn);
        Assert.False(toggle.checkmark!.Enabled);

        Assert.True(toggle.Press());
        Assert.True(toggle.checkmark.Enabled);
        toggle.interactable = false;
        // A press that is refused returns false and adds no report, so the list below holds just
        // the click and the first press.
        Assert.False(toggle.Press());

        Assert.Equal([false, true], reported);
    }

    [Fact]
    public void Toggles_of_a_group_are_one_choice()
    {
        var ui = new UiScene();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var low = UiFactory.Toggle(ui.Root, "Low", Placement.Fill, "Low", isOn: true);
        var high = UiFactory.Toggle(ui.Root, "High", Placement.Fill, "High");
        low.group = group;
        high.group = group;

        high.Press();
        Assert.Equal((false, true), (low.isOn, high.isOn));

        // Pressing the toggle that is already on leaves it on, unlike a toggle without a group, so
        // the group keeps a choice.
        high.Press();
        Assert.True(high.isOn);
    }

    [Fact]
    public void An_input_field_takes_typing_only_while_focused_up_to_its_limit()
    {
        var ui = new UiScene();
        var field = UiFactory.InputField(ui.Root, "Name", Placement.Centered(new Vector2(400, 60)), "Your name", characterLimit: 5);
        var changes = new List<string>();
        field.onValueChanged = changes.Add;

        // Without focus both ways in are ignored: text sent through the input and text handed
        // straight to the field.
        ui.Input.TypeText("ignored");
        field.TypeText("ignored too");
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.Enabled);

        ui.Click(640, 360);
        Assert.True(field.IsFocused);
        Assert.False(field.placeholder.Enabled);
        // The line break is dropped and "Soldi" fills the limit of 5, so "e" and "r" are lost
        // without a change report. Backspace then makes room for the "!".
        ui.Input.TypeText("Sold\nier");
        ui.Input.Backspace();
        ui.Input.TypeCharacter('!');

        Assert.Equal("Sold!", field.text);
        Assert.Equal(["S", "So", "Sol", "Sold", "Soldi", "Sold", "Sold!"], changes);
        // The drawn text is read after a frame, and by its start only, so it may carry more than
        // the typed characters.
        ui.Loop.Step(0.02f);
        Assert.StartsWith("Sold!", field.textComponent!.text);
    }

    [Theory]
    [InlineData("1.25", "1.25")]
    [InlineData("-0,5x", "05")]
    [InlineData("1.2.5", "1.25")]
    [InlineData("2 e1", "21")]
    public void A_number_field_takes_digits_and_one_decimal_point_only(string typed, string kept)
    {
        var ui = new UiScene();
        var field = UiFactory.InputField(ui.Root, "Number", Placement.Centered(new Vector2(400, 60)), "");
        field.decimalNumber = true;
        ui.Click(640, 360);
        // Characters that do not fit are skipped one by one and the rest kept: in "1.2.5" the
        // second point goes, and "-0,5x" loses its minus, comma and x.
        ui.Input.TypeText(typed);
        Assert.Equal(kept, field.text);
    }

    /// <summary>
    /// The limit of 5 is in text elements, not UTF-16 units. The thumb with its skin tone is four
    /// units but counts as one, so "C" and "D" still fit and "E" does not; "e" with its combining
    /// accent is also one.
    /// </summary>
    [Theory]
    [InlineData("ABCD\U0001F600", "ABCD\U0001F600")]
    [InlineData("ABCDE\U0001F600", "ABCDE")]
    [InlineData("AB\U0001F44D\U0001F3FDCDE", "AB\U0001F44D\U0001F3FDCD")]
    [InlineData("Cafe\u0301s!", "Cafe\u0301s")]
    public void The_limit_counts_characters_as_seen_and_never_keeps_half_an_emoji(string typed, string kept)
    {
        var ui = new UiScene();
        var field = UiFactory.InputField(ui.Root, "Name", Placement.Centered(new Vector2(400, 60)), "Your name", characterLimit: 5);
        ui.Click(640, 360);

        // One UTF-16 unit at a time, as the keyboard delivers them.
        ui.Input.TypeText(typed);
        Assert.Equal(kept, field.text);

        // Setting the text in one go must give the same result as typing it, with the control
        // character dropped and not counted.
        field.SetText("\u0007" + typed);
        Assert.Equal(kept, field.text);

        // Removes a whole element: "ABCD" and an emoji goes back to "ABCD", not to half a
        // surrogate pair.
        ui.Input.Backspace();
        Assert.Equal(TextElements.RemoveLast(kept), field.text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("click elsewhere")]
    [InlineData("hidden")]
    public void Enter_a_click_elsewhere_or_hiding_ends_the_edit_once(string how)
    {
        var ui = new UiScene();
        var field = UiFactory.InputField(ui.Root, "Name", Placement.Centered(new Vector2(400, 60)), "Your name");
        var ended = new List<string>();
        field.onEndEdit = ended.Add;
        ui.Click(640, 360);
        ui.Input.TypeText("Ace");

        switch (how)
        {
            case "enter":
                ui.Input.Enter();
                break;
            case "click elsewhere":
                ui.Click(10, 10);
                break;
            default:
                field.Owner.SetActive(false);
                break;
        }

        // The edit is already over in each case, so this Enter must not report a second time and
        // the text after it must not arrive.
        ui.Input.Enter();
        ui.Input.TypeText("more");

        Assert.Equal(["Ace"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("Ace", field.text);
    }

    [Fact]
    public void Pressing_a_hidden_button_does_nothing()
    {
        var ui = new UiScene();
        var clicks = 0;
        var button = UiFactory.Button(ui.Root, "Play", Placement.Fill, "Play", () => clicks++);

        Assert.True(button.Press());
        // Hides the parent, not the button itself; the press is still refused and the click
        // handler does not run.
        ui.Root.SetActive(false);
        Assert.False(button.Press());
        Assert.Equal(1, clicks);
    }
}
