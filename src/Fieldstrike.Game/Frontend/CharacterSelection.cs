using System.Globalization;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Cameras;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The soldier panel: browse the soldiers on their stage, buy locked ones with cash and select an owned one.
/// A guided showcase can walk through them all once.
/// </summary>
public sealed class CharacterSelection : Component
{
    public const string ShowcaseRoutine = "showcaseCHaracter";

    /// <summary>The last soldier, who is kept for players well into story one.</summary>
    public const int VeteranIndex = 4;

    public const int VeteranLevel = 10;

    public GameData? gameData;
    public TopBarScript? topBar;
    public SceneObject? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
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

    protected override void OnCreated() => charSelectionScreen = Owner;

    protected override void OnEnabled()
    {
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
        if (FreeCoins.TakeReward(static ads => ads.characterSelectionReward, static ads => ads.characterSelectionReward = false))
        {
            GoogleRewardPlayer();
        }
    }

    public void HideAllCharacters()
    {
        foreach (var character in characters)
        {
            character?.SetActive(false);
        }

        foreach (var plate in charNames)
        {
            plate?.SetActive(false);
        }
    }

    public void CharacterInitialization()
    {
        currentCharacterIndex = CheckedPrefs.GetCurrentlySelectedCharacter(characters.Length);
        ShowCharacter(currentCharacterIndex);
        UpdatePrices();
        SetCharacterStats(currentCharacterIndex);
    }

    public void UpdatePrices()
    {
        if (characterPriceText is not null && Price(currentCharacterIndex) is { } price)
        {
            characterPriceText.text = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CheckForLocks()
    {
        var owned = PlayerPrefsManager.IsOn(PlayerPrefsManager.GetUnlockCharacter(currentCharacterIndex));
        lockImageOfChar?.SetActive(!owned);
        purchaseCharacterButton?.Owner.SetActive(!owned);
        characterPriceText?.Owner.Transform.Parent?.Owner.SetActive(!owned);
        selectCharacterButton?.SetActive(owned);
    }

    public void NextCharacter()
    {
        Click();
        HideCurrent();
        currentCharacterIndex = Math.Min(currentCharacterIndex + 1, characters.Length - 1);
        ShowCharacter(currentCharacterIndex);
        CheckForLocks();
        UpdatePrices();
        SetCharacterStats(currentCharacterIndex);
    }

    public void PreviousCharacter()
    {
        Click();
        HideCurrent();
        currentCharacterIndex = Math.Max(currentCharacterIndex - 1, 0);
        ShowCharacter(currentCharacterIndex);
        CheckForLocks();
        UpdatePrices();
        SetCharacterStats(currentCharacterIndex);
    }

    public void SelectCharacterByIndex(int i)
    {
        Click();
        HideCurrent();
        currentCharacterIndex = i;
        ShowCharacter(currentCharacterIndex);
        SetCharacterStats(currentCharacterIndex);
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>An index without a row leaves the gauges as they were.</summary>
    public void SetCharacterStats(int index)
    {
        if (index < 0 || index >= CharacterStats.Length)
        {
            return;
        }

        var row = CharacterStats[index];
        Fill(accuracySlider, row[0]);
        Fill(HealthSlider, row[1]);
        Fill(damageSlider, row[2]);
        Fill(armorSlider, row[3]);
    }

    /// <summary>The veteran waits until the player's chosen level of story one reaches ten, even when owned.</summary>
    public void SelectCharacter()
    {
        Click();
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
        if (Price(currentCharacterIndex) is not { } price)
        {
            return;
        }

        if (PlayerPrefsManager.GetCash() < price)
        {
            needCashDialoge?.SetActive(true);
            Loop.App.Vibrate();
            return;
        }

        PlayerPrefsManager.SetUnlockCharacter(currentCharacterIndex, PlayerPrefsManager.FlagOn);
        PlayerPrefsManager.DeductCash(price);
        CheckForLocks();
    }

    public void GoToPreviousScreen()
    {
        charSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    public void TakeMyReference(SceneObject reference) => previousScreen = reference;

    public void ForTurorial() => StartRoutine(ShowcaseRoutine, showcaseCHaracter());

    public void GetFreeCoins()
    {
        Click();
        if (!FreeCoins.StartVideo(static ads => ads.ShowRewardedVideoForCharacterSelectCoins(), 4))
        {
            NoCharacterSelectionReward();
        }
    }

    public void NoCharacterSelectionReward()
    {
        needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(MainMenu.NoVideoMessage);
    }

    public void YesCharacterSelectionReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer()
    {
        PlayerPrefsManager.SetCash(MainMenu.RewardCash);
        infoDialoge?.ShowInformation(MainMenu.RewardMessage);
        needCashDialoge?.SetActive(false);
    }

    /// <summary>Walks through every soldier, 1.5 s each, with every control of the screen locked meanwhile.</summary>
    public IEnumerator<Wait> showcaseCHaracter()
    {
        var locked = Loop.FindComponents<Button>();
        foreach (var button in locked)
        {
            button.interactable = false;
        }

        if (purchaseCharacterButton is not null)
        {
            purchaseCharacterButton.interactable = false;
        }

        tutorialGuide?.SetActive(true);
        guideText?.StartTyping("Hello " + PlayerName.Shown(PlayerPrefsManager.GetPlayerName()) + " ! Here you can Select your Character.", 0f);
        for (var index = 0; index < characters.Length; index++)
        {
            SelectCharacterByIndex(index);
            yield return Wait.Seconds(1.5f);
        }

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

    private void HideCurrent()
    {
        At(characters, currentCharacterIndex)?.SetActive(false);
        At(charNames, currentCharacterIndex)?.SetActive(false);
    }

    /// <summary>Shows soldier <paramref name="k"/> and its name plate and puts a fresh orbit camera on them.</summary>
    private void ShowCharacter(int k)
    {
        At(characters, k)?.SetActive(true);
        At(charNames, k)?.SetActive(true);
        cam?.Destroy();
        cam = null;
        if (charCamera is null || charCameraIns is null)
        {
            return;
        }

        cam = charCamera.CopyAt(charCameraIns.Position, charCameraIns.Rotation);
        cam.SetActive(true);
        cam.GetComponent<OrbitCamera>()?.SetTarget(charCameraViewPos);
    }

    private static SceneObject? At(SceneObject?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    /// <summary>A soldier the price table does not reach has no price: it cannot be bought.</summary>
    private int? Price(int index) =>
        gameData is not null && index >= 0 && index < gameData.characterPrices.Length ? gameData.characterPrices[index] : null;

    private static void Fill(Image? gauge, float amount)
    {
        if (gauge is not null)
        {
            gauge.fillAmount = amount;
        }
    }

    private void Click() => buttonAudioSource?.Play();
}
