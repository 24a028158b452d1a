/*
 * Runs a shop panel in which currentCharacterIndex decides the model, name plate, gauges, price
 * and lock on show. Enabling the panel starts from the saved selection, and each later move goes
 * through BrowseTo, which swaps the models and refreshes the rest. Purchases and selections are
 * written to PlayerPrefsManager, while ShopShelf does the shared display, price and reward work. A
 * video reward arrives as a flag that OnFrame polls. The opener hands its own screen to
 * TakeMyReference so that leaving the panel can bring it back.
 */
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The soldier panel: browse the soldiers on their stage, buy locked ones with cash and select an owned one.
/// A guided showcase can walk through them all once.
/// </summary>
public sealed class CharacterSelection : Component
{
    /// <summary>
    /// The name ForTurorial passes to StartRoutine along with the showcase's enumerator.
    /// </summary>
    public const string ShowcaseRoutine = "showcaseCHaracter";

    /// <summary>The last soldier, who is kept for players well into story one.</summary>
    public const int VeteranIndex = 4;

    /// <summary>
    /// Compared with a strict less-than in SelectCharacter, so level 9 is refused and level 10
    /// passes.
    /// </summary>
    public const int VeteranLevel = 10;

    public GameData? gameData;
    public TopBarScript? topBar;
    public SceneObject? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    /// <summary>
    /// The camera returned by the last ShopShelf.Show; it is passed back in on the next call, so
    /// this field must be updated each time.
    /// </summary>
    private SceneObject? cam;
    public SceneObject?[] characters = [];
    public SceneObject?[] charNames = [];
    private int currentCharacterIndex;
    public Text? characterPriceText;
    public SceneObject? lockImageOfChar;
    public SceneObject? selectCharacterButton;
    public Button? purchaseCharacterButton;
    public SceneObject? rotHand;
    public SceneObject? tutorialGuide;
    public TypewriterText? guideText;
    public Image? accuracySlider;
    public Image? HealthSlider;
    public Image? damageSlider;
    public Image? armorSlider;
    public AudioSource? buttonAudioSource;
    public SceneObject? needCashDialoge;
    public InfoDialoge? infoDialoge;
    private SceneObject? previousScreen;
    private SceneObject? charSelectionScreen;

    /// <summary>Accuracy, health, damage and armor as gauge fills, by soldier index.</summary>
    private static readonly float[][] CharacterStats =
    [
        [0.5f, 0.6f, 0.55f, 0.6f],
        [0.6f, 0.7f, 0.65f, 0.7f],
        [0.7f, 0.8f, 0.8f, 0.75f],
        [0.8f, 1.0f, 0.9f, 0.9f],
    ];

    /// <summary>The soldier on show.</summary>
    public int CurrentCharacterIndex => currentCharacterIndex;

    /// <summary>
    /// Keeps the panel's own object, which GoToPreviousScreen switches off.
    /// </summary>
    protected override void OnCreated() => charSelectionScreen = Owner;

    protected override void OnEnabled()
    {
        // Hiding comes first because ShowCharacter only switches objects on. CheckForLocks must
        // come after CharacterInitialization, which loads the index it reads.
        HideAllCharacters();
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnDisabled() => HideAllCharacters();

    protected override void OnFrame()
    {
        // Polled each frame: the first lambda reads the reward flag on the ads object and the
        // second sets it back to false, so the two must name the same flag.
        if (FreeCoins.TakeReward(static ads => ads.characterSelectionReward, static ads => ads.characterSelectionReward = false))
        {
            GoogleRewardPlayer();
        }
    }

    public void HideAllCharacters()
    {
        ShopShelf.HideAll(characters);
        ShopShelf.HideAll(charNames);
    }

    public void CharacterInitialization()
    {
        // The array length goes along with the request, so the saved choice can be checked against
        // the soldiers this panel has.
        currentCharacterIndex = CheckedPrefs.GetCurrentlySelectedCharacter(characters.Length);
        ShowCharacter(currentCharacterIndex);
        UpdatePrices();
        SetCharacterStats(currentCharacterIndex);
    }

    public void UpdatePrices() => ShopShelf.WritePrice(characterPriceText, Price(currentCharacterIndex));

    /// <summary>
    /// Ownership is read afresh from the stored unlock flag, so this must be called after the index
    /// or that flag changes.
    /// </summary>
    public void CheckForLocks() =>
        ShopShelf.ShowOwnership(PlayerPrefsManager.IsOn(PlayerPrefsManager.GetUnlockCharacter(currentCharacterIndex)),
            lockImageOfChar, purchaseCharacterButton?.Owner, characterPriceText, selectCharacterButton);

    /// <summary>One step on, but no further than the last soldier.</summary>
    public void NextCharacter() => BrowseTo(Math.Min(currentCharacterIndex + 1, characters.Length - 1));

    /// <summary>
    /// Stops at soldier 0. At either end the step still runs BrowseTo, which clicks and shows the
    /// same soldier again.
    /// </summary>
    public void PreviousCharacter() => BrowseTo(Math.Max(currentCharacterIndex - 1, 0));

    /// <summary>
    /// Unlike the next and previous steps, this does not clamp: the caller must pass an index
    /// within the characters array.
    /// </summary>
    public void SelectCharacterByIndex(int i) => BrowseTo(i);

    /// <summary>An index without a row leaves the gauges as they were.</summary>
    public void SetCharacterStats(int index)
    {
        if (ShopShelf.Row(CharacterStats, index) is not { } row)
        {
            return;
        }

        // The column order of CharacterStats is fixed here: soldier 2 fills accuracy 0.7, health
        // 0.8, damage 0.8 and armor 0.75.
        Fill(accuracySlider, row[0]);
        Fill(HealthSlider, row[1]);
        Fill(damageSlider, row[2]);
        Fill(armorSlider, row[3]);
    }

    /// <summary>The veteran waits until the player's chosen level of story one reaches ten, even when owned.</summary>
    public void SelectCharacter()
    {
        Click();
        // The check precedes the save, so a refused veteran leaves the stored selection unchanged
        // and the panel open.
        if (currentCharacterIndex == VeteranIndex && PlayerPrefsManager.GetCurrentLevelOfStoryOne() < VeteranLevel)
        {
            infoDialoge?.ShowInformation("You need to Play 10 levels of Story 1 to play with this character.");
            return;
        }

        PlayerPrefsManager.SetCurrentlySelectedCharacter(currentCharacterIndex);
        GoToPreviousScreen();
    }

    /// <summary>Buying does not select: the player then presses select.</summary>
    public void BuyCharacter()
    {
        Click();
        // A soldier with no price stops here before CanAfford is asked. CanAfford also receives
        // the need-cash dialog.
        if (Price(currentCharacterIndex) is not { } price || !ShopShelf.CanAfford(price, needCashDialoge, Loop.App))
        {
            return;
        }

        PlayerPrefsManager.SetUnlockCharacter(currentCharacterIndex, PlayerPrefsManager.FlagOn);
        PlayerPrefsManager.DeductCash(price);
        // Rereads the flag stored just above, so the lock and the buttons match the purchase
        // without reopening the panel.
        CheckForLocks();
    }

    public void GoToPreviousScreen()
    {
        charSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    /// <summary>
    /// Call this before the panel is left; with no reference set, GoToPreviousScreen closes the
    /// panel and opens nothing.
    /// </summary>
    public void TakeMyReference(SceneObject reference) => previousScreen = reference;

    public void ForTurorial() => StartRoutine(ShowcaseRoutine, showcaseCHaracter());

    public void GetFreeCoins()
    {
        Click();
        // A false result means no video started, so the player is told at once. Otherwise the
        // reward is paid later, when OnFrame finds the flag set.
        if (!FreeCoins.StartVideo(static ads => ads.ShowRewardedVideoForCharacterSelectCoins(), 4))
        {
            NoCharacterSelectionReward();
        }
    }

    public void NoCharacterSelectionReward() => ShopShelf.NoVideo(infoDialoge, needCashDialoge);

    public void YesCharacterSelectionReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer() => ShopShelf.PayReward(infoDialoge, needCashDialoge);

    /// <summary>Walks through every soldier, 1.5 s each, with every control of the screen locked meanwhile.</summary>
    public IEnumerator<Wait> showcaseCHaracter()
    {
        // The list is taken once and reused at the end, so the buttons released are the same ones
        // that were locked.
        var locked = Loop.FindComponents<Button>();
        foreach (var button in locked)
        {
            button.interactable = false;
        }

        // Handled by its own reference, so it is locked whether or not the search returned it.
        if (purchaseCharacterButton is not null)
        {
            purchaseCharacterButton.interactable = false;
        }

        tutorialGuide?.SetActive(true);
        guideText?.StartTyping("Hello " + PlayerName.Shown(PlayerPrefsManager.GetPlayerName()) + " ! Here you can Select your Character.", 0f);
        for (var index = 0; index < characters.Length; index++)
        {
            SelectCharacterByIndex(index);
            // Hands control back to the loop between soldiers; five soldiers take 7.5 seconds in
            // all.
            yield return Wait.Seconds(1.5f);
        }

        // The tour ends on soldier 0, not on the one shown before it, and the stored selection is
        // not touched.
        SelectCharacterByIndex(0);
        tutorialGuide?.SetActive(false);
        guideText?.Stop();
        foreach (var button in locked)
        {
            button.interactable = true;
        }

        if (purchaseCharacterButton is not null)
        {
            purchaseCharacterButton.interactable = true;
        }
    }

    private void BrowseTo(int index)
    {
        Click();
        // The old soldier and name plate must be hidden before the index is overwritten, since
        // nothing else here remembers which were showing. The refreshes below read the new index.
        ShopShelf.At(characters, currentCharacterIndex)?.SetActive(false);
        ShopShelf.At(charNames, currentCharacterIndex)?.SetActive(false);
        currentCharacterIndex = index;
        ShowCharacter(currentCharacterIndex);
        SetCharacterStats(currentCharacterIndex);
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>Shows soldier <paramref name="k"/> and its name plate and puts a fresh orbit camera on them.</summary>
    private void ShowCharacter(int k)
    {
        ShopShelf.At(charNames, k)?.SetActive(true);
        cam = ShopShelf.Show(ShopShelf.At(characters, k), cam, charCamera, charCameraIns, charCameraViewPos);
    }

    /// <summary>
    /// Without gameData the price list passed on is null. The result is nullable, and BuyCharacter
    /// treats null as not for sale.
    /// </summary>
    private int? Price(int index) => ShopShelf.Price(gameData?.characterPrices, index);

    private static void Fill(Image? gauge, float amount)
    {
        if (gauge is not null)
        {
            gauge.fillAmount = amount;
        }
    }

    private void Click() => buttonAudioSource?.Play();
}
