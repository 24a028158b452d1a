/*
 * Tests the panel that asks for the player's name: its timed appearance, what it accepts and what
 * it stores. The constructor loads a scene of its own on the fixture's loop and runs one frame, so
 * each test starts with the panel already initialised. SetName takes the input text, cleans it,
 * and either stores it and closes the panel or vibrates and shows the required marker. Results are
 * read from the profile, the panel objects and the top bar.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class NameManagerTests
{
    /// <summary>
    /// Supplies the loop, the first-run profile, the vibration count and Frames; its own menu scene
    /// is not opened here.
    /// </summary>
    private readonly MenuFixture menu = new();
    private NameManager names = null!;

    public NameManagerTests()
    {
        menu.Loop.Scenes.Register(new SceneRecipe("Name", Build));
        menu.Loop.Scenes.LoadNow("Name");
        menu.Loop.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        var bar = scene.CreateObject("TopBar").AddComponent<TopBarScript>();
        bar.nameText = bar.Owner.CreateChild("Name").AddComponent<Text>();
        var panel = scene.CreateObject("NamePanel");
        names = panel.AddComponent<NameManager>();
        names.namePanel = panel;
        var prompt = panel.CreateChild("Prompt");
        // The leftover text makes the later check for an empty prompt meaningful: it passes when
        // the component has cleared it.
        prompt.AddComponent<Text>().text = "old";
        names.nameText = prompt.AddComponent<TypewriterText>();
        names.nameInput = panel.CreateChild("Input").AddComponent<InputField>();
        names.okButton = panel.CreateChild("Ok");
        names.placeholderText = panel.CreateChild("Placeholder").AddComponent<Text>();
        names.required = panel.CreateChild("Required");
    }

    private SceneObject Input => names.nameInput!.Owner;

    [Fact]
    public void The_prompt_types_after_a_tenth_and_the_input_appears_after_two_seconds()
    {
        Assert.Equal("Soldier", names.placeholderText!.text);
        Assert.Equal("", names.nameText!.GetComponent<Text>()!.text);
        // The assertion holds only if the input, the button and the marker are all hidden.
        Assert.False(Input.ActiveSelf || names.okButton!.ActiveSelf || names.required!.ActiveSelf);

        // Five frames of 0.02 s reach the tenth of a second at which the prompt gets its text.
        menu.Frames(5);
        Assert.Equal("Enter your name......!", names.nameText.FullText);
        // That makes 95 frames, or 1.9 s, so the input is still hidden; the ten after it bring the
        // total to 2.1 s, past the two-second mark.
        menu.Frames(90);
        Assert.False(Input.ActiveSelf);
        menu.Frames(10);
        Assert.True(Input.ActiveSelf && names.okButton!.ActiveSelf);
    }

    [Fact]
    public void An_empty_name_vibrates_and_shows_the_marker_and_a_typed_one_is_stored_as_typed()
    {
        // Cleared first, so that the 3 read further down can only come from the accepted name.
        PlayerPrefsManager.SetIsPlayerNameSet(0);
        names.SetName();
        Assert.Equal(1, menu.Vibrations);
        Assert.True(names.required!.ActiveSelf);
        Assert.True(names.namePanel!.ActiveSelf);
        // A refused name leaves the stored name and the flag as they were.
        Assert.Equal(("Soldier", 0), (PlayerPrefsManager.GetPlayerName(), PlayerPrefsManager.GetIsPlayerNameSet()));

        names.nameInput!.SetText("  Ace ");
        names.SetName();
        Assert.Equal(("  Ace ", 3), (PlayerPrefsManager.GetPlayerName(), PlayerPrefsManager.GetIsPlayerNameSet()));
        Assert.False(names.namePanel.ActiveSelf || names.required.ActiveSelf);
        Assert.Equal("  Ace ", menu.Loop.FindComponent<TopBarScript>()!.nameText!.text);
        Assert.Equal("  Ace ", names.AcceptedName);
    }

    /// <summary>
    /// The first row drops the control character, keeps 15 letters and counts the emoji with its
    /// skin tone as the sixteenth character, although it takes four UTF-16 units. A null
    /// expectation means nothing remained after cleaning, so the name is refused like an empty one.
    /// </summary>
    [Theory]
    [InlineData("Ace\u0007BCDEFGHIJKLM\U0001F44D\U0001F3FDXYZ", "AceBCDEFGHIJKLM\U0001F44D\U0001F3FD")]
    [InlineData("  \u0000Ace\r\n", "  Ace")]
    [InlineData("\u0007\u0000\n", null)]
    public void A_typed_name_is_kept_without_control_characters_and_cut_to_sixteen_characters(string typed, string? stored)
    {
        PlayerPrefsManager.SetIsPlayerNameSet(0);
        names.nameInput!.text = typed;
        names.SetName();

        Assert.Equal(stored ?? "Soldier", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(stored is null ? 0 : 3, PlayerPrefsManager.GetIsPlayerNameSet());
        Assert.Equal(stored is null, names.required!.ActiveSelf);
    }

    [Fact]
    public void The_placeholder_shows_a_stored_name_the_way_the_top_bar_does()
    {
        // Writes straight to the profile, bypassing the cleaning in SetName, so the display has to
        // cope with an overlong value that holds a control character.
        PlayerPrefsManager.SetPlayerName(new string('x', 1_000_000) + "\0");
        // The first frame already filled the placeholder with the default name, so it is
        // initialised again to read the new one. The result is 15 letters plus an ellipsis, 16
        // characters in all.
        names.Initialization();
        Assert.Equal(new string('x', 15) + "\u2026", names.placeholderText!.text);
    }
}
