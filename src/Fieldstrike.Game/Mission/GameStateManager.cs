using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Captions;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The controller of one mission run: briefing and cut-scene, spawning, the timer, pause, objective messages,
/// the sound switches, the results with their rewards, and the ways out of the mission.
/// </summary>
public sealed class GameStateManager : Component, IMissionGoals, IMissionRewards
{
    /// <summary>The time scale of a shown result: all but frozen, yet not 0, so the world is not paused.</summary>
    public const float ResultTimeScale = 0.0000001f;

    /// <summary>Clocks up to this many seconds have their texts made once; a longer one builds each as it shows.</summary>
    private const float MaxClockSeconds = 100f * 60f;

    /// <summary>The caption of the alarm that sounds with ten seconds left.</summary>
    public const string AlarmCaption = "[Alarm: ten seconds left]";

    /// <summary>How long the briefing's caption stays up, in real seconds: long enough to read over a cut-scene.</summary>
    public const float BriefingCaptionSeconds = 10f;

    public static GameStateManager? instance => GameLoop.Current?.Services.Get<GameStateManager>();

    public static int rateScreenCounter { get => Counters.RateScreenCounter; set => Counters.RateScreenCounter = value; }

    public static int adsCounter { get => Counters.AdsCounter; set => Counters.AdsCounter = value; }

    public static bool isGameRunning { get => Counters.IsGameRunning; set => Counters.IsGameRunning = value; }

    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public GameData? gameData;
    public SceneObject? player;
    public SceneObject? playerSpawnPosition;
    public SceneObject? gameObjectiveScreen;
    public SceneObject? playButton;
    public SceneObject? skipButton;
    public Text? objectiveText;

    /// <summary>The story told before the mission, above its objective on the briefing card.</summary>
    public Text? briefingText;
    public bool isSkippedCutScene;
    public LevelManager? currentActiveLevel;
    public SceneObject? pauseButton;
    public SceneObject? timeBar;
    public SceneObject? gameplayScreen;
    public SceneObject? fadeImg;

    /// <summary>The ring shown while a failure waits for its screen.</summary>
    public LeveFailWaitRadial? failWaitRing;
    public bool useTimeLimit;
    public bool haveCutScene;
    public Text? timeText;
    public Text? objectiveDuringGameplay;
    public float seconds = 59f;
    public float minutes;
    public AudioSource? source;
    public AudioClip? winEffect;
    public AudioClip? loseEffect;
    public AudioClip? alarm;
    public bool alarmCheck;
    public SceneObject? gamePauseScreen;
    public bool timeCheck;
    public SlidersScript? sensitivity;
    public Toggle? ambientSound;
    public Toggle? ambientMusic;
    public SceneObject? levelCompletedScreen;
    public SceneObject? gameRateScreen;
    public int levelCash;
    public int cashForCurrentLevel;
    public Text? currentEarnedCash;
    public SceneObject? doubleRewardBtn;
    public SceneObject? levelFailScreen;
    public Text? timesUpText;
    public SceneObject? miniMap;
    public bool useMinimap;
    public SceneObject? skipLevel;
    public SceneObject? doubleReward;
    public InfoDialoge? infoDialoge;
    public string canvasSceneName = "Menus";
    public SceneLoadOperation? ao;
    public SceneObject? loading;
    public Image? loadingRadial;
    public Text? loadingText;

    /// <summary>
    /// A player's own mission being played: its briefing comes from its file, and its results go to the custom
    /// records, never to the story's keys, cash or analytics. Null for the stories' missions.
    /// </summary>
    public LoadedMission? customMission;

    /// <summary>What the completion screen says instead of the cash of a player's own mission.</summary>
    public const string CustomPayNothing = "Custom missions pay no cash";

    // The first result of a run wins: a completion or a failure, once scheduled or shown, claims the run.
    private bool completionClaimed;
    private bool completionShown;
    private bool failureClaimed;
    private bool failureShown;
    private bool rewardDoubled;

    /// <summary>The run's result is decided: a completion or failure is on its way or shown.</summary>
    public bool IsResultPending => completionClaimed || failureClaimed;

    /// <summary>A completion or failure screen has been shown; the run is over.</summary>
    public bool IsResultShown => completionShown || failureShown;

    /// <summary>
    /// The game may pause now: play has begun (the pause button is up), it is not paused already, and no result
    /// screen has come, since pausing under a result would stack the two. A result still on its way may be paused.
    /// </summary>
    public bool CanPause => pauseButton?.ActiveInHierarchy == true && gamePauseScreen?.ActiveSelf == false && !IsResultShown;

    // What the clock last wrote, so an unchanged second is not formatted again.
    private string? shownTime;

    /// <summary>The clock's texts by whole seconds left, all made at its first show and kept for the mission.</summary>
    private string[] clockTexts = [];

    private float shownTimeMinutes;
    private int shownTimeSeconds;

    private static MissionCounters Counters => GameLoop.Current!.Services.GetOrAdd<MissionCounters>();

    protected override void OnCreated()
    {
        Loop.Services.Set(this);
        Loop.Services.Set<IMissionGoals>(this);
        Loop.Services.Set<IMissionRewards>(this);
    }

    protected override void OnDestroyed()
    {
        Loop.Services.Remove(this);
        Loop.Services.Remove<IMissionGoals>(this);
        Loop.Services.Remove<IMissionRewards>(this);
    }

    protected override void OnEnabled()
    {
        InitializeSettings();
        isSkippedCutScene = false;
    }

    protected override void OnFirstRun()
    {
        timeCheck = false;
        source = GetComponent<AudioSource>();
        timeBar?.SetActive(false);
        pauseButton?.SetActive(false);
        gameplayScreen?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (useTimeLimit)
        {
            TimeDown();
        }

        // The primary ad network only raises these flags; the reward is paid here, on the main thread.
        if (Loop.Services.Get<AdsManager>() is { } ads)
        {
            if (ads.doubleReward)
            {
                ads.doubleReward = false;
                GoogleRewardDouble();
            }

            if (ads.skipLevel)
            {
                ads.skipLevel = false;
                SkipTheLevel();
            }
        }
    }

    // ---- briefing and cut-scene ----

    public void SetCurrentLevelObjective(LevelManager currentLevel)
    {
        Time.TimeScale = 1f;
        currentActiveLevel = currentLevel;
        haveCutScene = currentLevel.haveCutScene;
        useTimeLimit = currentLevel.useTime;
        seconds = currentLevel.seconds;
        minutes = currentLevel.minutes;
        useMinimap = currentLevel.useMinimap;
        playerSpawnPosition = currentLevel.playerInsPos;
        gameObjectiveScreen?.SetActive(true);

        if (customMission is not null)
        {
            SetText(objectiveText, customMission.Mission.Objective);
            SetText(briefingText, customMission.Mission.Briefing);
            levelCash = 0;
        }
        else
        {
            TakeStoryRow();
            SetText(briefingText, StoryBriefing());
        }

        if (objectiveText is { text.Length: > 0 } briefing)
        {
            CaptionFeed.Say(Loop, briefing.text, BriefingCaptionSeconds);
        }

        if (!haveCutScene)
        {
            currentLevel.CutSceneCompleted();
            SpawnPlayer();
            playButton?.SetActive(true);
        }
        else if (!currentLevel.mustWatch)
        {
            CallLater(ShowSkipButton, currentLevel.cutSceneSkipTime);
        }
    }

    public void ShowSkipButton()
    {
        if (isSkippedCutScene)
        {
            return;
        }

        isSkippedCutScene = true;
        skipButton?.SetActive(true);
    }

    public void CutSceneCompleted()
    {
        if (isSkippedCutScene)
        {
            return;
        }

        isSkippedCutScene = true;
        playButton?.SetActive(true);
    }

    public void SkipCutScene()
    {
        skipButton?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void OkButton()
    {
        timeCheck = true;
        isGameRunning = true;
        timeBar?.SetActive(useTimeLimit);
        miniMap?.SetActive(useMinimap);
        pauseButton?.SetActive(true);
        gameObjectiveScreen?.SetActive(false);
        if (haveCutScene)
        {
            currentActiveLevel?.CutSceneCompleted();
            fadeImg?.SetActive(true);
            SpawnPlayer();
        }

        gameplayScreen?.SetActive(true);
        Loop.Services.Get<EnemyManager>()?.ActivateAllEnemies();
        Loop.Services.Get<AdsManager>()?.ShowAdmobBanner();
        Loop.App.Unsettle();
    }

    public void SpawnPlayer()
    {
        if (gameData?.playerPrefab is not { } template || playerSpawnPosition is null)
        {
            return;
        }

        // A copy keeps its template's active state; the template waits inactive in the scene.
        player = template.CopyAt(playerSpawnPosition.Transform.Position, playerSpawnPosition.Transform.Rotation);
        player.SetActive(true);
        if (useMinimap && miniMap?.GetComponent<MapCanvas>() is { } map && Loop.FindComponent<PlayerController>() is { } controller)
        {
            map.SetPlayer(controller.Transform);
        }
    }

    // ---- timer ----

    public void TimeDown()
    {
        if (!timeCheck)
        {
            return;
        }

        if (seconds > 0f)
        {
            seconds -= Time.DeltaTime;
            ShowTime(minutes, Math.Max((int)MathF.Floor(seconds), 0));
        }
        else
        {
            seconds = 59f;
            if (minutes >= 1f)
            {
                minutes -= 1f;
            }
            else
            {
                seconds = 0f;
                minutes = 0f;
                SetText(timeText, minutes.ToString("f0", CultureInfo.InvariantCulture) + ":0" + seconds.ToString("f0", CultureInfo.InvariantCulture));
            }
        }

        if (minutes <= 0f && seconds <= 10f && !alarmCheck)
        {
            alarmCheck = true;
            source?.PlayOneShot(alarm);
            CaptionFeed.Say(Loop, AlarmCaption, 4f);
        }

        if (minutes <= 0f && seconds <= 0f)
        {
            source?.PlayOneShot(loseEffect);
            TimeFailed();
        }
    }

    /// <summary>
    /// Writes the clock's text only when the shown minute or second changes (or something else wrote the label).
    /// The texts of every whole second up to the clock's start are made at its first show, so a running clock builds
    /// no strings at all.
    /// </summary>
    private void ShowTime(float shownMinutes, int wholeSeconds)
    {
        if (timeText is null
            || (ReferenceEquals(timeText.text, shownTime) && shownMinutes == shownTimeMinutes && wholeSeconds == shownTimeSeconds))
        {
            return;
        }

        var total = shownMinutes * 60f + wholeSeconds;
        if (wholeSeconds is >= 0 and < 60 && shownMinutes >= 0f && total < MaxClockSeconds && shownMinutes == MathF.Floor(shownMinutes))
        {
            if ((int)total >= clockTexts.Length)
            {
                clockTexts = new string[(int)total + 1];
                for (var i = 0; i < clockTexts.Length; i++)
                {
                    clockTexts[i] = ClockText(i / 60, i % 60);
                }
            }

            shownTime = clockTexts[(int)total];
        }
        else
        {
            shownTime = ClockText(shownMinutes, wholeSeconds);
        }

        shownTimeMinutes = shownMinutes;
        shownTimeSeconds = wholeSeconds;
        timeText.text = shownTime;
    }

    // A whole second below ten is a seconds value below ten.
    private static string ClockText(float shownMinutes, int wholeSeconds) =>
        (shownMinutes < 10f ? "0" : "") + shownMinutes.ToString(CultureInfo.InvariantCulture) + ":"
        + (wholeSeconds < 10 ? "0" : "") + wholeSeconds.ToString(CultureInfo.InvariantCulture);

    // ---- pause ----

    public void PauseGame()
    {
        isGameRunning = false;
        gamePauseScreen?.SetActive(true);
        Time.TimeScale = 0f;
        if (Loop.Services.Get<AdsManager>() is { } ads)
        {
            ads.HideAdmobBanner();

            // Once the result is decided the player is about to see it; an ad then would come between the two.
            if (!IsResultPending && ads.isAdmobInterstitalAvailbleLoaded())
            {
                ads.ShowAdmobInterstitial();
            }
        }
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        timeCheck = true;
        gamePauseScreen?.SetActive(false);
        isGameRunning = true;
        Loop.Services.Get<AdsManager>()?.ShowAdmobBanner();
    }

    // ---- objective messages ----

    public void SetObjectiveInGameplay(string s)
    {
        if (objectiveDuringGameplay is null)
        {
            return;
        }

        objectiveDuringGameplay.text = "";
        objectiveDuringGameplay.text = s;
        objectiveDuringGameplay.Owner.SetActive(true);
    }

    /// <summary>Hides are never cancelled, so an earlier message's hide also ends a later message.</summary>
    public void SetObjectiveInGameplay(string s, float hideTime)
    {
        SetObjectiveInGameplay(s);
        CallLater(HideObjGPText, hideTime);
    }

    public void HideObjGPText()
    {
        if (objectiveDuringGameplay is null)
        {
            return;
        }

        objectiveDuringGameplay.text = "";
        objectiveDuringGameplay.Owner.SetActive(false);
    }

    // ---- sound and music ----

    public void InitializeSettings()
    {
        if (ambientSound is not null)
        {
            ambientSound.isOn = PlayerPrefsManager.GetAmbientSound() == PlayerPrefsManager.FlagOn;
        }

        if (ambientMusic is not null)
        {
            ambientMusic.isOn = PlayerPrefsManager.GetAmbientMusic() == PlayerPrefsManager.FlagOn;
        }

        sensitivity?.Initialization();
        TurnSound();
        TurnMusic();
    }

    public void TurnSound() => buttonAudioSource?.Owner.SetActive(ambientSound?.isOn ?? false);

    public void TurnMusic() => bgMusicAudioSource?.Owner.SetActive(ambientMusic?.isOn ?? false);

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(ambientSound?.isOn == true ? PlayerPrefsManager.FlagOn : 0);
        TurnSound();
        buttonAudioSource?.Play();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(ambientMusic?.isOn == true ? PlayerPrefsManager.FlagOn : 0);
        TurnMusic();
        buttonAudioSource?.Play();
    }

    // ---- generic screen actions ----

    public void SetTrue(SceneObject target) => target.SetActive(true);

    public void SetFalse(SceneObject target) => target.SetActive(false);

    public void ToggleObject(SceneObject target) => target.SetActive(!target.ActiveSelf);

    // ---- leaving the mission ----

    public void RetryButton()
    {
        DisplayAds();
        BeginLeaving();
        Loop.Scenes.Load(Loop.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// The mission again from its last checkpoint: the steps done stay done, the player starts at that step's
    /// respawn and the time limit runs in full. Without a step done there is nowhere to start from.
    /// </summary>
    public void RetryFromCheckpointButton()
    {
        if (currentActiveLevel is not { missionId.Length: > 0 } level || !Loop.Services.GetOrAdd<CheckpointMemory>().ResumeNext(level.missionId))
        {
            Log.Info("Retry from checkpoint ignored: no step of this mission is done");
            return;
        }

        RetryButton();
    }

    public void MainMenuButton()
    {
        DisplayAds();
        LeaveToMenu(0);
    }

    public void LevelsButton()
    {
        DisplayAds();
        LeaveToMenu(3);
    }

    public void NextButton()
    {
        DisplayAds();
        if (customMission is not null)
        {
            // A player's own mission has no next one: back to the mission list, which opens on the CUSTOM tab.
            LeaveToMenu(2);
            return;
        }

        switch (PlayerPrefsManager.GetMap())
        {
            case 1:
                PlayerPrefsManager.SetCurrentLevelOfStoryOne(NextLevel(PlayerPrefsManager.GetCurrentLevelOfStoryOne(), gameData?.levelObjectives_StoryOne));
                break;
            case 2:
                PlayerPrefsManager.SetCurrentLevelOfStoryTwo(NextLevel(PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), gameData?.levelObjectives_StoryTwo));
                break;
        }

        LeaveToMenu(2);
    }

    public IEnumerator<Wait> LoadTheLevel(int a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, LoadingPanel(LoadingReset.ClearThenShow));

    public IEnumerator<Wait> LoadTheLevel(string a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, LoadingPanel(LoadingReset.ShowThenClear));

    // ---- results ----

    public void LevelCompleted(float time)
    {
        if (IgnoreIfClaimed("completion"))
        {
            return;
        }

        completionClaimed = true;
        timeCheck = false;
        isGameRunning = false;
        CallLater(LevelCompleted, time);
    }

    public void LevelFailed(float time)
    {
        if (IgnoreIfClaimed("failure"))
        {
            return;
        }

        failureClaimed = true;
        timeCheck = false;
        isGameRunning = false;
        failWaitRing?.Owner.SetActive(true);
        CallLater(LevelFailed, time);
    }

    public void SurvivalComplete(float time, int enemyKillCounter)
    {
        if (IgnoreIfClaimed("survival end"))
        {
            return;
        }

        completionClaimed = true;
        timeCheck = false;
        isGameRunning = false;
        StartRoutine(nameof(SurvivalRoutine), SurvivalRoutine(time, enemyKillCounter));
    }

    /// <summary>Completion: unlock, cash, completion screen. Also reached by skipping a failed mission.</summary>
    public void LevelCompleted()
    {
        if (completionShown)
        {
            Log.Info("Mission result ignored: completion after the mission was already completed");
            return;
        }

        completionClaimed = true;
        completionShown = true;
        timeCheck = false;
        isGameRunning = false;
        Loop.Services.Get<AdsManager>()?.HideAdmobBanner();
        ShowRatePromptAndCount();
        if (customMission is not null)
        {
            EndCustomMission(won: true);
            EndRun(won: true, survival: false, 0);
            ShowCompletionScreen();
            return;
        }

        OpenNextLevel();
        ShowEarned(GetTotalCash());
        PlayerPrefsManager.SetCash(GetTotalCash());
        AnalyticsScript.SendLevelEvent("level_complete");
        EndRun(won: true, survival: false, GetTotalCash());
        ShowCompletionScreen();
    }

    /// <summary>
    /// Opens story one's next mission when the one just won was its last open one. A completion does it, and a
    /// survival level whose kill goal is reached, so that the campaign goes on past its survival missions.
    /// </summary>
    public void OpenNextLevel()
    {
        if (customMission is null && PlayerPrefsManager.GetCurrentLevelOfStoryOne() == PlayerPrefsManager.GetLevelsOfStory_One())
        {
            PlayerPrefsManager.SetLevelsOfStory_One(PlayerPrefsManager.GetLevelsOfStory_One() + 1);
        }
    }

    public void LevelFailed()
    {
        if (completionClaimed || failureShown)
        {
            Log.Info("Mission result ignored: failure after the mission already ended");
            return;
        }

        failureClaimed = true;
        failureShown = true;
        timeCheck = false;
        isGameRunning = false;
        Loop.Services.Get<AdsManager>()?.HideAdmobBanner();
        if (customMission is not null)
        {
            EndCustomMission(won: false);
        }
        else
        {
            AnalyticsScript.SendLevelEvent("level_fail");
        }

        EndRun(won: false, survival: false, 0);
        failWaitRing?.Stop();
        levelFailScreen?.SetActive(true);
        Time.TimeScale = ResultTimeScale;
        timesUpText?.Owner.SetActive(false);
    }

    /// <summary>The time-out: the failure screen over a world that keeps running.</summary>
    public void TimeFailed()
    {
        if (IgnoreIfClaimed("time-out"))
        {
            timeCheck = false;
            return;
        }

        failureClaimed = true;
        failureShown = true;
        Time.TimeScale = 1f;
        timeCheck = false;
        Loop.Services.Get<AdsManager>()?.HideAdmobBanner();
        if (customMission is not null)
        {
            EndCustomMission(won: false);
        }

        EndRun(won: false, survival: false, 0);
        levelFailScreen?.SetActive(true);
        if (timesUpText is not null)
        {
            timesUpText.Owner.SetActive(true);
            timesUpText.text = "Time Over.";
        }

        SetText(timeText, "00:00");
    }

    public void CalculateCashForLevel(int c) => cashForCurrentLevel += c;

    public int GetTotalCash() => levelCash + cashForCurrentLevel;

    public void SaveScore(int s) => PlayerPrefsManager.SetCash(s);

    public void DoubleRewardVideo() => AskForRewardedVideo(static ads => ads.ShowRewardedVideoForDoubleReward(), 3, doubleReward);

    public void SkipLevelWatchVideo() => AskForRewardedVideo(static ads => ads.ShowRewardedVideoForSkipLevel(), 2, skipLevel);

    /// <summary>Pays the reward a second time, once per completion.</summary>
    public void DoubleTheReward()
    {
        if (!completionShown || rewardDoubled || customMission is not null)
        {
            Log.Info("Double reward ignored: no completion to double or already doubled");
            return;
        }

        rewardDoubled = true;
        doubleRewardBtn?.SetActive(false);
        PlayerPrefsManager.SetCash(GetTotalCash());
        ShowEarned(GetTotalCash() * 2);
        infoDialoge?.ShowInformation("Doubled the reward", doubleReward);
    }

    public void GoogleRewardDouble() => DoubleTheReward();

    /// <summary>The leaderboard hook of the results: a won run goes on the mission's local leaderboard.</summary>
    public void SetScoreToLB() => Loop.Services.Get<MissionRun>()?.PostScore();

    /// <summary>The achievements hook of the results: unlocks what the run earned.</summary>
    public void UnlockAchivement() => Loop.Services.Get<MissionRun>()?.BookAchievements();

    /// <summary>Completes the mission without playing it; still works after a failure, which is what the offer is for.</summary>
    public void SkipTheLevel()
    {
        if (customMission is not null)
        {
            Log.Info("Skip ignored: a player's own mission is won only by playing it");
            return;
        }

        infoDialoge?.ShowInformation("Level Completed !", [gameObjectiveScreen, skipLevel, levelFailScreen, gamePauseScreen]);
        LevelCompleted();
    }

    public void GoogleRewardSkipLevel() => SkipTheLevel();

    public void RewardedVideoFailed() => infoDialoge?.ShowInformation("No video found! Try again later.");

    /// <summary>
    /// The interstitial rotation of the ways out, one step per press across the whole run: the video network's
    /// video, then the primary interstitial, then the event network's.
    /// </summary>
    public void DisplayAds()
    {
        if (Loop.Services.Get<AdsManager>() is not { } ads)
        {
            return;
        }

        switch (adsCounter)
        {
            case 0:
                adsCounter = 1;
                if (ads.videoNetwork?.IsReady() == true)
                {
                    ads.ShowVideoAd();
                    return;
                }

                ShowPrimaryOrEventInterstitial(ads);
                break;
            case 1:
                adsCounter = 2;
                ShowPrimaryOrEventInterstitial(ads);
                break;
            case 2:
                adsCounter = 0;
                ads.ShowApplovinInterstitial();
                break;
        }
    }

    private static void ShowPrimaryOrEventInterstitial(AdsManager ads)
    {
        if (ads.isAdmobInterstitalAvailbleLoaded())
        {
            ads.ShowAdmobInterstitial();
        }
        else
        {
            ads.ShowApplovinInterstitial();
        }
    }

    /// <summary>
    /// The first network that can serve a rewarded video wins: the video network, else the primary one for
    /// <paramref name="purpose"/>. With neither, or without an ad scheduler, the offer closes with the message.
    /// </summary>
    private void AskForRewardedVideo(Action<AdsManager> showOnVideoNetwork, int purpose, SceneObject? offer)
    {
        if (Loop.Services.Get<AdsManager>() is { } ads)
        {
            if (ads.videoNetwork?.IsReady() == true)
            {
                showOnVideoNetwork(ads);
                return;
            }

            if (ads.rewardBasedVideo?.IsLoaded() == true)
            {
                ads.ShowAdmobRewardBasedVideo(purpose);
                return;
            }
        }

        infoDialoge?.ShowInformation("Video Failed to load", offer);
    }

    private IEnumerator<Wait> SurvivalRoutine(float time, int enemyKillCounter)
    {
        yield return Wait.Seconds(time);
        completionShown = true;
        timeCheck = false;
        isGameRunning = false;
        Loop.Services.Get<AdsManager>()?.HideAdmobBanner();
        ShowRatePromptAndCount();
        if (customMission is not null)
        {
            EndCustomMission(won: true);
            EndRun(won: true, survival: true, 0);
            ShowCompletionScreen();
            yield break;
        }

        var cash = enemyKillCounter * 30;
        ShowEarned(cash);
        PlayerPrefsManager.SetCash(cash);
        EndRun(won: true, survival: true, cash);
        ShowCompletionScreen();
    }

    /// <summary>
    /// The end of a player's own mission: no story key, cash or story analytics event is touched; the run is booked
    /// under the file's own id in the record file, apart from the profile.
    /// </summary>
    private void EndCustomMission(bool won)
    {
        Log.Info($"Custom mission {customMission!.Id} {(won ? "won" : "lost")}");
        if (won)
        {
            SetText(currentEarnedCash, CustomPayNothing);
            doubleRewardBtn?.SetActive(false);
        }
    }

    private bool IgnoreIfClaimed(string result)
    {
        if (!completionClaimed && !failureClaimed)
        {
            return false;
        }

        Log.Info($"Mission result ignored: {result} after the mission already ended");
        return true;
    }

    /// <summary>Grades and books the run (its records, events and difficulty bonus), then the game-services hooks.</summary>
    private void EndRun(bool won, bool survival, int reward)
    {
        Loop.Services.Get<MissionRun>()?.Finish(won, survival, reward);
        SetScoreToLB();
        UnlockAchivement();
    }

    private void ShowRatePromptAndCount()
    {
        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.FlagOn && rateScreenCounter % 2 == 0)
        {
            gameRateScreen?.SetActive(true);
        }

        rateScreenCounter++;
    }

    private void ShowEarned(int cash) => SetText(currentEarnedCash, "Cash earned : " + cash.ToString(CultureInfo.InvariantCulture));

    private void ShowCompletionScreen()
    {
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);
        Time.TimeScale = ResultTimeScale;
    }

    private void BeginLeaving()
    {
        loading?.SetActive(true);
        Time.TimeScale = 1f;
    }

    private void LeaveToMenu(int next)
    {
        BeginLeaving();
        PlayerPrefsManager.SetNext(next);
        Loop.Scenes.Load(canvasSceneName);
    }

    private string StoryBriefing()
    {
        var (briefings, level) = PlayerPrefsManager.GetMap() == 2
            ? (gameData?.levelBriefings_StoryTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo())
            : (gameData?.levelBriefings_StoryOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        return briefings is { Length: > 0 } ? briefings[Math.Clamp(level, 1, briefings.Length) - 1] : "";
    }

    private void TakeStoryRow()
    {
        switch (PlayerPrefsManager.GetMap())
        {
            case 1 when gameData is not null:
                TakeLevelRow(PlayerPrefsManager.GetCurrentLevelOfStoryOne(), gameData.levelObjectives_StoryOne, gameData.levelCash_StoryOne);
                break;
            case 2 when gameData is not null:
                TakeLevelRow(PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), gameData.levelObjectives_StoryTwo, gameData.levelCash_StoryTwo);
                break;
        }
    }

    /// <summary>A profile level outside the tables reads the nearest row that exists.</summary>
    private void TakeLevelRow(int level, string[] objectives, int[] cash)
    {
        var count = Math.Min(objectives.Length, cash.Length);
        if (count == 0)
        {
            Log.Warning($"Level {level} has no objective or cash row; the scene's values stay");
            return;
        }

        var row = Math.Clamp(level, 1, count);
        if (row != level)
        {
            Log.Warning($"Level {level} lies outside the level tables; using level {row}");
        }

        SetText(objectiveText, objectives[row - 1]);
        levelCash = cash[row - 1];
    }

    /// <summary>The story's last level has no level after it; stay on it.</summary>
    private static int NextLevel(int current, string[]? levels)
    {
        if (levels is { Length: > 0 } && current >= levels.Length)
        {
            Log.Info($"Level {current} is the story's last level; the current level stays");
            return current;
        }

        return current + 1;
    }

    private LoadingDisplay LoadingPanel(LoadingReset reset) => new(loading, loadingRadial, loadingText, "%", reset);

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
