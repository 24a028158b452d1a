/*
 * Runs the menu scene by switching scene objects on and off, guided by values kept in the player's
 * profile. Enabling it picks one of three panels from the profile's Next value, then prepares the
 * top bar, name dialog and settings. The free-coins path spans frames: GetFreeCoins starts a
 * video, OnFrame polls the ads manager's reward flag, and GoogleRewardPlayer writes the cash and
 * tells the player. The button handlers click first, then open a link, show or toggle a panel, or
 * quit. Nullable references left unset are skipped.
 */
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The menu scene's entry: opens the panel the profile's "Next" names (and resets it), asks a nameless player
/// for a name, and carries the main menu's own controls: free coins, exit, rating and the maker's links.
/// </summary>
public sealed class MainMenu : Component, IMainMenuRewards
{
    public const string NoVideoMessage = "No video found! Try again later.";
    public const string RewardMessage = "You received coins 50 cash";
    public const int RewardCash = 50;

    public AudioSource? buttonAudioSource;
    public SceneObject? mainMenuScreen;
    public SceneObject? levelSelection;
    public GearSelection? gearSelection;
    public TopBarScript? topBar;
    public Settings? settings;
    public SceneObject? nameDialouge;
    public SceneObject? exitButton;
    public InfoDialoge? infoDialoge;
    public SceneObject? achievements;
    public SceneObject? stats;

    /// <summary>The store's details page, to which an application's package identifier is appended.</summary>
    public string storeDetailsPage = "https://play.google.com/store/apps/details?id=";
    public string moreGamesLink = "https://play.google.com/store/apps/developer?id=Fieldstrike";
    public string faceBookLink = "https://www.facebook.com/fieldstrikegame";

    public SceneObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public SceneLoadOperation? ao;

    protected override void OnEnabled()
    {
        // The panels are settled before the name is checked, so a nameless player gets the dialog
        // whichever panel Next selected.
        ChoosePanel();
        topBar?.Initialization();
        InitializeName();
        CheckForExitButton();
        settings?.Initialization();
    }

    protected override void OnFirstRun() => Loop.Services.Get<AdsManager>()?.HideAdmobBanner();

    protected override void OnFrame()
    {
        // The first delegate reads the ads manager's reward flag and the second lowers it, so one
        // video is not paid again on every later frame.
        if (FreeCoins.TakeReward(static ads => ads.mainMenuReward, static ads => ads.mainMenuReward = false))
        {
            GoogleRewardPlayer();
        }
    }

    private void ChoosePanel()
    {
        var next = PlayerPrefsManager.GetNext();
        // Reset straight after reading, so the choice serves one visit: with Next at 2 this
        // opening shows level selection, and the following one shows the main menu unless Next is
        // set again.
        PlayerPrefsManager.SetNext(0);
        if (next == 3)
        {
            mainMenuScreen?.SetActive(false);
            levelSelection?.SetActive(false);
            gearSelection?.Owner.SetActive(true);
            return;
        }

        gearSelection?.Owner.SetActive(false);
        // Any value other than 2 or 3 lands here as the main menu, so 0 and an unexpected 7 both
        // open it with level selection hidden.
        mainMenuScreen?.SetActive(next != 2);
        levelSelection?.SetActive(next == 2);
    }

    public void InitializeName()
    {
        if (PlayerPrefsManager.GetIsPlayerNameSet() != PlayerPrefsManager.FlagOn)
        {
            nameDialouge?.SetActive(true);
        }
    }

    public void CheckForExitButton() => exitButton?.SetActive(true);

    public void GetFreeCoins()
    {
        Click();
        // False means no video started, so the player is told at once; on true nothing is paid
        // here, and the reward comes later through OnFrame.
        if (!FreeCoins.StartVideo(static ads => ads.ShowRewardedVideoForMainMenu(), 5))
        {
            NoMainMenuReward();
        }
    }

    public void NoMainMenuReward() => infoDialoge?.ShowInformation(NoVideoMessage);

    public void YesMainMenuReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer()
    {
        PlayerPrefsManager.SetCash(RewardCash);
        infoDialoge?.ShowInformation(RewardMessage);
    }

    public void Exit()
    {
        Click();
        Loop.App.Quit();
    }

    public void RateUs()
    {
        Click();
        Loop.App.OpenLink(storeDetailsPage + Loop.App.PackageIdentifier);
    }

    public void Promotion(string s)
    {
        Click();
        Loop.App.OpenLink(storeDetailsPage + s);
    }

    public void MoreGames()
    {
        Click();
        Loop.App.OpenLink(moreGamesLink);
    }

    public void FaceBook()
    {
        Click();
        Loop.App.OpenLink(faceBookLink);
    }

    public void OpenURL(string val)
    {
        Click();
        Loop.App.OpenLink(val);
    }

    public void ToggleObject(SceneObject target)
    {
        Click();
        target.SetActive(!target.ActiveSelf);
    }

    /// <summary>The game reports to no game-services platform.</summary>
    /// <summary>The achievements panel, kept on this machine.</summary>
    public void ShowAchievements() => ShowPanel(achievements);

    /// <summary>The stats panel, which holds the leaderboard of the mission chosen last.</summary>
    public void ShowLeaderboard() => ShowPanel(stats);

    public void PlayServicesInit()
    {
    }

    /// <summary>
    /// The second lambda keeps the load's handle in ao, so the load can be followed from outside
    /// the routine that drives the loading display.
    /// </summary>
    public IEnumerator<Wait> LoadTheLevel(string a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, new LoadingDisplay(Loading, loadingRadial, loadingText, "%", LoadingReset.ShowThenClear));

    private void Click() => buttonAudioSource?.Play();

    private void ShowPanel(SceneObject? panel)
    {
        buttonAudioSource?.Play();
        panel?.SetActive(true);
    }
}
