/*
 * Builds the mission environment that the mission tests share: a game loop with a menu and a
 * mission scene, default profile values and a captured log. The constructor only registers the
 * scenes and writes the store, so a test can still change stored values, ConfigureLevel and
 * AddToMission before calling Start, which loads the mission and runs its first frame. Start may
 * be called again and then builds the whole scene anew, running both hooks once more. Run moves
 * time forward, and Gsm, Audio and Starts give access to what happened.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>
/// A menu scene (build index 0) and a mission scene (index 1) holding the controller with every screen, one
/// level object and the data tables of three levels per story.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    /// <summary>
    /// The clips differ only in name, which is what Starts goes by.
    /// </summary>
    public static readonly AudioClip Win = new("win", new float[10], 10);
    public static readonly AudioClip Lose = new("lose", new float[10], 10);
    public static readonly AudioClip Alarm = new("alarm", new float[10], 10);

    public readonly GameLoop Loop = new();
    public readonly List<string> LogLines = [];
    private readonly OwnLog ownLog;
    public Action<LevelManager> ConfigureLevel = _ => { };
    public Action<Scene> AddToMission = _ => { };

    public MissionFixture()
    {
        // These counters are static and keep their values from one test to the next, so each
        // fixture sets them back; the rate prompt and ad rotation tests count from these numbers.
        GameStateManager.rateScreenCounter = 1;
        GameStateManager.adsCounter = 0;
        GameStateManager.isGameRunning = false;
        ownLog = new OwnLog(OnLog);
        // Registration order gives the build index, so the menu has to come before the mission
        // that Start loads as 1.
        Loop.Scenes.Register(new SceneRecipe("Menus", s => s.CreateObject("Menu")));
        Loop.Scenes.Register(new SceneRecipe("Mission", BuildMission));
        Loop.Store.SetInt("Map", 1);
        Loop.Store.SetInt("CurrentLevelOfStoryOne", 1);
        Loop.Store.SetInt("LevelsOfStory_One", 1);
        Loop.Store.SetInt("AmbientSound", 3);
        Loop.Store.SetInt("AmbientMusic", 3);
    }

    /// <summary>
    /// Usable only after Start, since the controller is created with the mission scene. After a
    /// second Start it gives the new controller, so tests should not hold on to an old one.
    /// </summary>
    public GameStateManager Gsm => GameStateManager.instance!;

    public RecordingAudioBackend Audio => (RecordingAudioBackend)Loop.Audio.Backend;

    /// <summary>
    /// Counts starts since the fixture was made, over every load of the mission.
    /// </summary>
    public int Starts(AudioClip clip) => Audio.Starts.Count(s => s.Clip == clip.Name);

    public void Start()
    {
        Loop.Scenes.LoadNow(1);
        Loop.Step(0.02f);
    }

    /// <summary>Runs frames of <paramref name="frame"/> real seconds for about <paramref name="seconds"/>.</summary>
    public void Run(double seconds, float frame = 0.02f)
    {
        // Only whole frames are run, so the time can pass the requested end by up to one frame. As
        // 0.02f is slightly under 0.02, five frames sum to about 0.0999999978 and Run(0.1) takes a
        // sixth. Tests near a deadline leave room for this, as with 2.9 and then 0.2 around a
        // delay of 3 seconds.
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            Loop.Step(frame);
        }
    }

    public void Dispose() => ownLog.Dispose();

    private void OnLog(LogLevel level, string line) => LogLines.Add(line);

    private void BuildMission(Scene scene)
    {
        var root = scene.CreateObject("Controller");
        root.AddComponent<AudioSource>();
        var gsm = root.AddComponent<GameStateManager>();
        // Screens start hidden, so a test that finds one shown knows the controller opened it.
        SceneObject Screen(string name)
        {
            var obj = scene.CreateObject(name);
            obj.SetActive(false);
            return obj;
        }

        Text Label(string name) => scene.CreateObject(name).AddComponent<Text>();

        gsm.buttonAudioSource = scene.CreateObject("ButtonSound").AddComponent<AudioSource>();
        gsm.bgMusicAudioSource = scene.CreateObject("Music").AddComponent<AudioSource>();
        gsm.ambientSound = scene.CreateObject("SoundSwitch").AddComponent<Toggle>();
        gsm.ambientMusic = scene.CreateObject("MusicSwitch").AddComponent<Toggle>();
        gsm.gameObjectiveScreen = Screen("Objective");
        gsm.playButton = Screen("Play");
        gsm.skipButton = Screen("Skip");
        gsm.objectiveText = Label("ObjectiveText");
        gsm.pauseButton = Screen("PauseButton");
        gsm.timeBar = Screen("TimeBar");
        gsm.gameplayScreen = Screen("Hud");
        gsm.fadeImg = Screen("Fade");
        gsm.timeText = Label("TimeText");
        gsm.objectiveDuringGameplay = Label("ObjectiveLine");
        gsm.gamePauseScreen = Screen("PauseScreen");
        gsm.levelCompletedScreen = Screen("Completed");
        gsm.gameRateScreen = Screen("Rate");
        gsm.currentEarnedCash = Label("Earned");
        gsm.doubleRewardBtn = scene.CreateObject("DoubleButton");
        gsm.levelFailScreen = Screen("Failed");
        gsm.failWaitRing = Screen("FailWait").AddComponent<LeveFailWaitRadial>();
        gsm.failWaitRing.radial = gsm.failWaitRing.Owner.CreateChild("Radial").AddComponent<Image>();
        gsm.timesUpText = Label("TimesUp");
        gsm.miniMap = Screen("MiniMap");
        gsm.skipLevel = Screen("SkipOffer");
        gsm.doubleReward = scene.CreateObject("DoubleOffer");
        gsm.loading = Screen("Loading");
        gsm.winEffect = Win;
        gsm.loseEffect = Lose;
        gsm.alarm = Alarm;

        var dialog = scene.CreateObject("Dialog").AddComponent<InfoDialoge>();
        dialog.infoDialogeMenu = Screen("DialogPanel");
        dialog.infoText = Label("DialogText");
        gsm.infoDialoge = dialog;

        var template = Screen("PlayerTemplate");
        // Rows are in level order from index 0, so level 2 of story one means "Hold the bridge"
        // and 150 cash. The cash amounts differ from each other, which lets a balance reveal the
        // row that was paid.
        gsm.gameData = new GameData
        {
            levelObjectives_StoryOne = ["Clear the camp", "Hold the bridge", "Reach the radio"],
            levelCash_StoryOne = [100, 150, 200],
            levelObjectives_StoryTwo = ["Find the pilot", "Escape"],
            levelCash_StoryTwo = [300, 400],
            playerPrefab = template,
        };

        var levelObject = scene.CreateObject("Level1");
        var level = levelObject.AddComponent<LevelManager>();
        // No time limit by default, so long runs do not end the mission on their own;
        // ConfigureLevel comes later and can switch it on.
        level.useTime = false;
        level.playerInsPos = levelObject.CreateChild("Spawn");
        level.playerInsPos.Transform.Position = new Vector3(4f, 1f, -2f);
        ConfigureLevel(level);
        // Runs last, so the hook can look up objects built above, such as Level1.
        AddToMission(scene);
    }
}
