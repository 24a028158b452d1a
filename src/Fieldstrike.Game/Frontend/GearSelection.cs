using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The gun panel, the last step before a mission: browse the guns on their stage, buy locked ones with cash,
/// and select an owned one, which stores it and loads the current story's mission scene.
/// </summary>
public sealed class GearSelection : Component, IGunSelectionRewards
{
    private int currentGunIndex;
    public SceneObject? gunCamera;
    public Transform? gunCameraIns;
    public Transform? gunCameraViewPos;
    private SceneObject? cam;
    public SceneObject?[] guns = [];
    public SceneObject? rotHand;
    public GameData? gameData;
    public SceneObject? lockImageOfChar;
    public SceneObject? selectCharacterButton;
    public SceneObject? purchaseCharacterButton;
    public Text? damageText;
    public Text? accuracyText;
    public Text? magSizeText;
    public Text? recoilText;
    public TopBarScript? topBar;
    public Text? gunPriceText;
    public AudioSource? buttonAudioSource;
    private SceneObject? previousScreen;
    private SceneObject? gunSelectionScreen;
    public SceneObject? needCashDialoge;
    public InfoDialoge? infoDialoge;
    public string storySceneName_One = "StoryOne_Levels";
    public string storySceneName_Two = "StoryTwo_Levels";
    public SceneObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public SceneLoadOperation? ao;

    /// <summary>Damage, accuracy, magazine and recoil as the panel writes them, by gun index.</summary>
    private static readonly string[][] GunStats =
    [
        ["30", "40", "08", "75"],
        ["35", "50", "25", "65"],
        ["35", "55", "30", "60"],
        ["45", "60", "35", "50"],
        ["50", "65", "40", "50"],
        ["50", "60", "60", "50"],
        ["40", "65", "25", "50"],
        ["50", "75", "60", "50"],
    ];

    /// <summary>The gun on show.</summary>
    public int CurrentGunIndex => currentGunIndex;

    /// <summary>The live orbit camera copy, if any.</summary>
    public SceneObject? GunCamera => cam;

    protected override void OnCreated() => gunSelectionScreen = Owner;

    protected override void OnEnabled()
    {
        HideAllCharacters();
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (FreeCoins.TakeReward(static ads => ads.gunSelectionReward, static ads => ads.gunSelectionReward = false))
        {
            GoogleRewardPlayer();
        }
    }

    public void HideAllCharacters() => ShopShelf.HideAll(guns);

    /// <summary>The panel always opens on gun 1, whatever gun is stored.</summary>
    public void CharacterInitialization()
    {
        currentGunIndex = 1;
        SetCharacterStats(1);
        ShowGun(1);
    }

    public void UpdatePrices() => ShopShelf.WritePrice(gunPriceText, Price(currentGunIndex));

    public void CheckForLocks() =>
        ShopShelf.ShowOwnership(PlayerPrefsManager.IsOn(PlayerPrefsManager.GetUnlockGun(currentGunIndex)),
            lockImageOfChar, purchaseCharacterButton, gunPriceText, selectCharacterButton);

    /// <summary>One step on while there is a next gun; the last one stays.</summary>
    public void NextCharacter() => BrowseTo(currentGunIndex < guns.Length - 1 ? currentGunIndex + 1 : currentGunIndex);

    public void PreviousCharacter() => BrowseTo(currentGunIndex > 0 ? currentGunIndex - 1 : currentGunIndex);

    public void SelectCharacterByIndex(int i) => BrowseTo(i);

    /// <summary>Skins are not stored; the current gun is simply shown again.</summary>
    public void SelectSkin(int _)
    {
        HideAllCharacters();
        ShowGun(currentGunIndex);
    }

    /// <summary>An index without a row keeps the figures shown before.</summary>
    public void SetCharacterStats(int gunID)
    {
        if (ShopShelf.Row(GunStats, gunID) is not { } row)
        {
            return;
        }

        SetText(damageText, row[0]);
        SetText(accuracyText, row[1]);
        SetText(magSizeText, row[2]);
        SetText(recoilText, row[3]);
    }

    /// <summary>
    /// Missions cost no energy: the gun is stored and the story's mission scene loads at once, or the custom
    /// mission scene when the player picked one of their own files.
    /// </summary>
    public void SelectCharacter()
    {
        Click();
        PlayerPrefsManager.SetCurrentlySelectedGun(currentGunIndex);
        if (Loop.Services.Get<CustomMissionChoice>()?.Mission is not null)
        {
            StartRoutine(nameof(LoadTheLevel), LoadTheLevel(CustomMissionChoice.SceneName));
            return;
        }

        switch (PlayerPrefsManager.GetMap())
        {
            case 1:
                StartRoutine(nameof(LoadTheLevel), LoadTheLevel(storySceneName_One));
                break;
            case 2:
                StartRoutine(nameof(LoadTheLevel), LoadTheLevel(storySceneName_Two));
                break;
        }
    }

    public void BuyCharacter()
    {
        Click();
        if (Price(currentGunIndex) is not { } price || !ShopShelf.CanAfford(price, needCashDialoge, Loop.App))
        {
            return;
        }

        PlayerPrefsManager.SetUnlockGun(currentGunIndex, PlayerPrefsManager.FlagOn);
        PlayerPrefsManager.DeductCash(price);
        Loop.Services.GetOrAdd<Achievements>().GunBought();
        CheckForLocks();
    }

    public void TakeMyReference(SceneObject reference) => previousScreen = reference;

    public void GoToPreviousScreen()
    {
        gunSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    public void GetFreeCoins()
    {
        Click();
        if (!FreeCoins.StartVideo(static ads => ads.ShowRewardedVideoForCharacterSelectCoins(), 7))
        {
            NoGunSelectionReward();
        }
    }

    public void NoGunSelectionReward() => ShopShelf.NoVideo(infoDialoge, needCashDialoge);

    public void YesGunSelectionReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer() => ShopShelf.PayReward(infoDialoge, needCashDialoge);

    public IEnumerator<Wait> LoadTheLevel(string a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, new LoadingDisplay(Loading, loadingRadial, loadingText, "%", LoadingReset.ShowThenClear));

    public IEnumerator<Wait> LoadTheLevel(int a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, new LoadingDisplay(Loading, loadingRadial, loadingText, "%", LoadingReset.ClearThenShow));

    private void BrowseTo(int index)
    {
        Click();
        ShopShelf.At(guns, currentGunIndex)?.SetActive(false);
        currentGunIndex = index;
        ShowGun(currentGunIndex);
        SetCharacterStats(currentGunIndex);
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>Shows gun <paramref name="k"/> and puts a fresh orbit camera on it.</summary>
    private void ShowGun(int k) => cam = ShopShelf.Show(ShopShelf.At(guns, k), cam, gunCamera, gunCameraIns, gunCameraViewPos);

    private int? Price(int index) => ShopShelf.Price(gameData?.gunPrice, index);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    private void Click() => buttonAudioSource?.Play();
}
