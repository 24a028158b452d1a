/*
 * Exercises CharacterSelection in a small scene assembled by hand rather than the full menu. The
 * constructor registers the recipe, and loading it runs Build, which fills the fields soldiers,
 * previous and other, so a test has to call Open before it touches them. Profile values go in
 * through PlayerPrefsManager before Open, because the panel is shown there for the first time.
 * Each test then calls the panel's public methods and checks the profile, the gauges, the visible
 * objects and the message text.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class CharacterSelectionTests
{
    /// <summary>
    /// Supplies the game loop and the vibration count. xUnit makes a new instance of the class for
    /// each test case, so each one starts with its own fixture.
    /// </summary>
    private readonly MenuFixture menu = new();
    private CharacterSelection soldiers = null!;
    private SceneObject previous = null!;
    private Button other = null!;

    public CharacterSelectionTests()
    {
        menu.Loop.Scenes.Register(new SceneRecipe("Soldiers", Build));
    }

    /// <summary>
    /// Runs inside LoadNow. The panel is switched off before CharacterSelection is added, so the
    /// component is wired while inactive and is first shown by Open, when its references are in
    /// place.
    /// </summary>
    private void Build(Scene scene)
    {
        previous = scene.CreateObject("Previous");
        previous.SetActive(false);
        other = scene.CreateObject("Other").AddComponent<Button>();
        var dialog = scene.CreateObject("Dialog");
        var info = dialog.AddComponent<InfoDialoge>();
        info.infoDialogeMenu = dialog.CreateChild("Panel");
        info.infoText = info.infoDialogeMenu.CreateChild("Text").AddComponent<Text>();
        info.infoDialogeMenu.SetActive(false);

        var panel = scene.CreateObject("Soldiers");
        panel.SetActive(false);
        soldiers = panel.AddComponent<CharacterSelection>();
        soldiers.infoDialoge = info;
        // The index is the soldier: number 0 costs nothing, number 1 costs 400 and number 4 costs
        // 2500. The purchase and browsing tests rely on these figures.
        soldiers.gameData = new GameData { characterPrices = [0, 400, 900, 1500, 2500] };
        // Soldiers and name plates are root objects, not children of the panel. Hiding the panel
        // would therefore leave them visible unless the component switches them off itself, which
        // the browsing test checks.
        soldiers.characters = [.. Enumerable.Range(0, 5).Select(i => scene.CreateObject("Soldier" + i))];
        soldiers.charNames = [.. Enumerable.Range(0, 5).Select(i => scene.CreateObject("Name" + i))];
        soldiers.characterPriceText = panel.CreateChild("PricePlate").CreateChild("Price").AddComponent<Text>();
        soldiers.lockImageOfChar = panel.CreateChild("Lock");
        soldiers.selectCharacterButton = panel.CreateChild("Select");
        soldiers.purchaseCharacterButton = panel.CreateChild("Buy").AddComponent<Button>();
        soldiers.tutorialGuide = panel.CreateChild("Guide");
        soldiers.tutorialGuide.SetActive(false);
        var line = soldiers.tutorialGuide.CreateChild("Line");
        line.AddComponent<Text>();
        soldiers.guideText = line.AddComponent<TypewriterText>();
        soldiers.accuracySlider = panel.CreateChild("Accuracy").AddComponent<Image>();
        soldiers.HealthSlider = panel.CreateChild("Health").AddComponent<Image>();
        soldiers.damageSlider = panel.CreateChild("Damage").AddComponent<Image>();
        soldiers.armorSlider = panel.CreateChild("Armor").AddComponent<Image>();
        soldiers.needCashDialoge = scene.CreateObject("NeedCash");
        soldiers.needCashDialoge.SetActive(false);
        // Hands over the object to show once a soldier has been accepted. It starts inactive, so
        // its active state tells an accepted choice from a refused one.
        soldiers.TakeMyReference(previous);
    }

    /// <summary>
    /// The order matters: LoadNow builds the scene and sets the fields, one step lets it settle
    /// with the panel hidden, and activation then shows the panel with whatever the profile holds
    /// at that moment.
    /// </summary>
    private CharacterSelection Open()
    {
        menu.Loop.Scenes.LoadNow("Soldiers");
        menu.Loop.Step(0.02f);
        soldiers.Owner.SetActive(true);
        return soldiers;
    }

    /// <summary>
    /// Order is accuracy, health, damage, armor; the expected arrays in the tests follow it.
    /// </summary>
    private float[] Gauges => [soldiers.accuracySlider!.fillAmount, soldiers.HealthSlider!.fillAmount, soldiers.damageSlider!.fillAmount, soldiers.armorSlider!.fillAmount];

    /// <summary>
    /// Gives an empty string while the dialog panel is hidden, so text left in the label does not
    /// count as a shown message.
    /// </summary>
    private string Message => soldiers.infoDialoge!.infoDialogeMenu!.ActiveSelf ? soldiers.infoDialoge.infoText!.text : "";

    [Fact]
    public void A_fresh_profile_shows_soldier_zero_owned_with_its_gauges()
    {
        Open();
        Assert.Equal(0, soldiers.CurrentCharacterIndex);
        Assert.Equal([0.5f, 0.6f, 0.55f, 0.6f], Gauges);
        Assert.True(soldiers.selectCharacterButton!.ActiveSelf);
        Assert.False(soldiers.purchaseCharacterButton!.Owner.ActiveSelf || soldiers.lockImageOfChar!.ActiveSelf);
        Assert.True(soldiers.characters[0]!.ActiveSelf && soldiers.charNames[0]!.ActiveSelf);
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_soldier_four_keeps_the_gauges_of_the_one_before()
    {
        Open();
        soldiers.PreviousCharacter();
        Assert.Equal(0, soldiers.CurrentCharacterIndex);
        // Six calls against five soldiers: the index goes 1, 2, 3, 4, and the last two calls must
        // leave it at 4 rather than wrap or run past the arrays.
        for (var i = 0; i < 6; i++)
        {
            soldiers.NextCharacter();
        }

        Assert.Equal(4, soldiers.CurrentCharacterIndex);
        Assert.Equal([0.8f, 1.0f, 0.9f, 0.9f], Gauges);
        Assert.Equal("2500", soldiers.characterPriceText!.text);
        Assert.Equal([false, false, false, false, true], soldiers.characters.Select(c => c!.ActiveSelf));
        soldiers.Owner.SetActive(false);
        Assert.All(soldiers.characters.Concat(soldiers.charNames), c => Assert.False(c!.ActiveSelf));
    }

    [Theory]
    [InlineData(400, 0, true)]
    [InlineData(399, 399, false)]
    public void Buying_with_exactly_the_price_succeeds_and_with_less_is_refused(int cash, int left, bool bought)
    {
        // Deducting the difference leaves exactly the wanted amount. With a balance of 100 and a
        // target of 400 the argument is -300, so the deduction adds 300.
        PlayerPrefsManager.DeductCash(PlayerPrefsManager.GetCash() - cash);
        Open();
        soldiers.NextCharacter();
        soldiers.BuyCharacter();
        Assert.Equal((left, bought), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.IsOn(PlayerPrefsManager.GetUnlockCharacter(1))));
        Assert.Equal(!bought, soldiers.needCashDialoge!.ActiveSelf);
        // A refusal shows the need-cash dialog and vibrates once; a purchase does neither.
        Assert.Equal(bought ? 0 : 1, menu.Vibrations);
        Assert.Equal(bought, soldiers.selectCharacterButton!.ActiveSelf);
        // Buying unlocks soldier 1 but does not select it, so the stored choice stays at 0.
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedCharacter());
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_veteran_is_selectable_from_the_tenth_chosen_level_of_story_one(int level, bool accepted)
    {
        // Soldier 4 is already owned and twenty levels are unlocked in both cases, so the chosen
        // level, 9 or 10, is the one thing that decides the outcome.
        PlayerPrefsManager.SetUnlockCharacter(4, 3);
        PlayerPrefsManager.SetLevelsOfStory_One(20);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        Open();
        soldiers.SelectCharacterByIndex(4);
        soldiers.SelectCharacter();
        Assert.Equal(accepted ? 4 : 0, PlayerPrefsManager.GetCurrentlySelectedCharacter());
        Assert.Equal(accepted ? "" : "You need to Play 10 levels of Story 1 to play with this character.", Message);
        // Acceptance swaps the panel for the previous screen. Refusal leaves the panel open with
        // the message over it.
        Assert.Equal((!accepted, accepted), (soldiers.Owner.ActiveSelf, previous.ActiveSelf));
    }

    [Fact]
    public void The_showcase_walks_through_every_soldier_in_seven_and_a_half_seconds_with_the_controls_locked()
    {
        Open();
        soldiers.ForTurorial();
        menu.Loop.Step(0.02f);
        Assert.True(soldiers.tutorialGuide!.ActiveSelf);
        // The assertion fails if either button is usable. One of them lies outside the panel, so
        // the lock has to reach the rest of the scene too.
        Assert.False(other.interactable || soldiers.purchaseCharacterButton!.interactable);
        Assert.Equal("Hello Soldier ! Here you can Select your Character.", soldiers.guideText!.FullText);

        // At 0.02 seconds a frame, 350 frames plus the step above make 7.02 seconds, still on the
        // last soldier. The 30 further frames reach 7.62, just past the end, where the index
        // returns to 0 and the controls are released.
        menu.Frames(50 * 7);
        Assert.Equal(4, soldiers.CurrentCharacterIndex);
        Assert.True(soldiers.tutorialGuide.ActiveSelf);
        menu.Frames(30);
        Assert.Equal(0, soldiers.CurrentCharacterIndex);
        Assert.False(soldiers.tutorialGuide.ActiveSelf);
        Assert.True(other.interactable && soldiers.purchaseCharacterButton!.interactable);
    }

    [Fact]
    public void The_showcase_greets_a_huge_stored_name_by_its_shown_start()
    {
        // The leading control character must vanish, and the million letters must be cut to 15
        // followed by an ellipsis, so that the greeting stays short however long the stored name
        // is.
        PlayerPrefsManager.SetPlayerName("\u0007" + new string('W', 1_000_000));
        Open();
        soldiers.ForTurorial();
        menu.Loop.Step(0.02f);
        Assert.Equal("Hello " + new string('W', 15) + "\u2026 ! Here you can Select your Character.", soldiers.guideText!.FullText);
    }
}
