/*
 * Builds a small menu scene in code and exposes its parts, so that tests can press buttons and
 * read the results without real assets. The constructor prepares the profile and registers the
 * scene recipes; Build runs when the menu scene is loaded by Open, and until then the scene
 * properties hold null or empty arrays. Build creates the top bar and dialog first, then the gear
 * panel, the levels and the main menu, because each later part is handed references to earlier
 * ones. Tests that need particular profile values must store them before Open, and can advance
 * time afterwards with Frames.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Game.Tests.Services;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>
/// A menu scene of bare objects: the top bar, the main menu, five level buttons, the gear panel with eight
/// guns, the message dialog and, when asked for, an ad scheduler over recording networks. Story one's
/// mission scene is in the build, empty.
/// </summary>
public sealed class MenuFixture
{
    /// <summary>
    /// Cash written to the profile at construction; tests add rewards to it, and it lies below the
    /// cheapest priced gun (200).
    /// </summary>
    public const int StartingCash = 100;

    public MenuFixture(bool withAds = false)
    {
        Loop = new GameLoop(new KeyValueStore(null));
        // The profile is filled before a scene loads, so components find a name, cash and settings
        // in their first frame.
        FirstRunValues.Write(Loop, StartingCash);
        // The lambda carries withAds into Build, which runs at load time and not here.
        Loop.Scenes.Register(new SceneRecipe("Menus", scene => Build(scene, withAds)));
        Loop.Scenes.Register(new SceneRecipe("StoryOne_Levels", scene => scene.CreateObject("Mission")));
        // Counts vibration requests, so a test can assert feedback that has no visible result.
        Loop.App.Vibrated += () => Vibrations++;
    }

    public GameLoop Loop { get; }

    /// <summary>
    /// Created with the fixture and not in Build, so a test can reach it even before the scene is
    /// loaded.
    /// </summary>
    public FakeAdNetworks Networks { get; } = new();

    public int Vibrations { get; private set; }

    public MainMenu Menu { get; private set; } = null!;

    public TopBarScript TopBar { get; private set; } = null!;

    public LevelSelect Levels { get; private set; } = null!;

    public GearSelection Gear { get; private set; } = null!;

    public InfoDialoge Info { get; private set; } = null!;

    public SceneObject MainScreen { get; private set; } = null!;

    public SceneObject NeedCash { get; private set; } = null!;

    public SceneObject[] LevelButtons { get; private set; } = [];

    public SceneObject[] Guns { get; private set; } = [];

    /// <summary>
    /// Gives an empty string while the dialog panel is hidden, so text left from an earlier message
    /// is not mistaken for a visible one. Info is set by Build, so the menu scene must be loaded
    /// first.
    /// </summary>
    public string Message => Info.infoDialogeMenu!.ActiveSelf ? Info.infoText!.text : "";

    /// <summary>
    /// The order is damage, accuracy, magazine size, recoil, which comparisons against an expected
    /// array depend on.
    /// </summary>
    public string[] Stats => [Gear.damageText!.text, Gear.accuracyText!.text, Gear.magSizeText!.text, Gear.recoilText!.text];

    /// <summary>Loads the menu scene and runs its first frame.</summary>
    public MenuFixture Open()
    {
        // Loading runs Build and fills the properties; the step after it gives the new components
        // their first frame.
        Loop.Scenes.LoadNow("Menus");
        Loop.Step(0.02f);
        return this;
    }

    /// <summary>
    /// Advances the loop by count steps of 0.02 seconds, so 5 frames are 0.1 s and 50 are one
    /// second. A count of zero or less does nothing.
    /// </summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(0.02f);
        }
    }

    private void Build(Scene scene, bool withAds)
    {
        if (withAds)
        {
            // One recording object fills all three network roles, so a test sets readiness and
            // reads every kind of play in one place.
            var ads = scene.CreateObject("Ads").AddComponent<AdsManager>();
            ads.primaryNetwork = Networks;
            ads.videoNetwork = Networks;
            ads.eventNetwork = Networks;
        }

        var bar = scene.CreateObject("TopBar");
        // TopBar and Info must be set before BuildGear and BuildLevels run, since those copy the
        // references into their panels.
        TopBar = bar.AddComponent<TopBarScript>();
        TopBar.nameText = bar.CreateChild("Name").AddComponent<Text>();
        TopBar.cashText = bar.CreateChild("Cash").AddComponent<Text>();

        var dialog = scene.CreateObject("Dialog");
        Info = dialog.AddComponent<InfoDialoge>();
        Info.infoDialogeMenu = dialog.CreateChild("Panel");
        Info.infoText = Info.infoDialogeMenu.CreateChild("Text").AddComponent<Text>();
        // Hidden at the start, so Message is empty until something opens the dialog.
        Info.infoDialogeMenu.SetActive(false);
        var loading = scene.CreateObject("Loading");
        loading.SetActive(false);

        // The gear panel comes first because BuildLevels stores Gear in the level selection. Both
        // panels share the one loading object.
        Gear = BuildGear(scene, loading);
        Levels = BuildLevels(scene, loading);
        MainScreen = scene.CreateObject("MainScreen");

        var menuObject = scene.CreateObject("MainMenu");
        // The object stays inactive while its fields are filled and is switched on at the end, so
        // code that runs on activation finds its references in place.
        menuObject.SetActive(false);
        Menu = menuObject.AddComponent<MainMenu>();
        Menu.mainMenuScreen = MainScreen;
        Menu.levelSelection = Levels.Owner;
        Menu.gearSelection = Gear;
        Menu.topBar = TopBar;
        Menu.infoDialoge = Info;
        Menu.exitButton = scene.CreateObject("Exit");
        Menu.exitButton.SetActive(false);
        Menu.nameDialouge = scene.CreateObject("NameDialog");
        Menu.nameDialouge.SetActive(false);
        menuObject.SetActive(true);
    }

    /// <summary>
    /// Wires the gear panel on an inactive object and returns it; the caller stores it in Gear. It
    /// reads TopBar and Info, so both must exist already.
    /// </summary>
    private GearSelection BuildGear(Scene scene, SceneObject loading)
    {
        var panel = scene.CreateObject("Gear");
        panel.SetActive(false);
        var gear = panel.AddComponent<GearSelection>();
        // Prices line up by index with the eight guns: the first two cost nothing, and the third
        // costs 200, more than the 100 starting cash.
        gear.gameData = new GameData { gunPrice = [0, 0, 200, 500, 800, 1200, 1600, 2200] };
        gear.topBar = TopBar;
        gear.infoDialoge = Info;
        gear.Loading = loading;
        // The names run from Gun0 to Gun7, matching the price indexes; the fixture and the panel
        // share the same array.
        Guns = [.. Enumerable.Range(0, 8).Select(i => scene.CreateObject("Gun" + i))];
        gear.guns = Guns;
        var camera = scene.CreateObject("GunCamera");
        camera.AddComponent<Kits.Cameras.OrbitCamera>();
        camera.SetActive(false);
        gear.gunCamera = camera;
        gear.gunCameraIns = scene.CreateObject("CameraSpot").Transform;
        gear.gunCameraIns.Position = new System.Numerics.Vector3(0, 1, -2);
        gear.gunCameraViewPos = scene.CreateObject("ViewPoint").Transform;
        gear.rotHand = panel.CreateChild("Hint");
        gear.rotHand.SetActive(false);
        gear.lockImageOfChar = panel.CreateChild("Lock");
        gear.selectCharacterButton = panel.CreateChild("Select");
        gear.purchaseCharacterButton = panel.CreateChild("Buy");
        gear.gunPriceText = panel.CreateChild("PricePlate").CreateChild("Price").AddComponent<Text>();
        gear.damageText = panel.CreateChild("Damage").AddComponent<Text>();
        gear.accuracyText = panel.CreateChild("Accuracy").AddComponent<Text>();
        gear.magSizeText = panel.CreateChild("Magazine").AddComponent<Text>();
        gear.recoilText = panel.CreateChild("Recoil").AddComponent<Text>();
        // Kept as a property as well as on the panel, so tests can check whether the dialog for
        // missing cash is open.
        NeedCash = scene.CreateObject("NeedCash");
        NeedCash.SetActive(false);
        gear.needCashDialoge = NeedCash;
        return gear;
    }

    /// <summary>
    /// Wires the level panel with story one hidden and five buttons beneath it. Gear must be set
    /// before this runs.
    /// </summary>
    private LevelSelect BuildLevels(Scene scene, SceneObject loading)
    {
        var panel = scene.CreateObject("Levels");
        panel.SetActive(false);
        var levels = panel.AddComponent<LevelSelect>();
        levels.topBar = TopBar;
        levels.infoDialoge = Info;
        levels.gearSelection = Gear;
        levels.Loading = loading;
        levels.storyOne = panel.CreateChild("StoryOne");
        levels.storyOne.SetActive(false);
        LevelButtons = new SceneObject[5];
        for (var i = 0; i < LevelButtons.Length; i++)
        {
            // Names count from 1 while the array counts from 0, so LevelButtons[0] is Level1.
            var button = levels.storyOne.CreateChild("Level" + (i + 1));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            // Each button gets its Face child before its Lock child, in the same order for all
            // five.
            button.CreateChild("Face");
            button.CreateChild("Lock");
            LevelButtons[i] = button;
        }

        levels.levelsOfStoryOne = LevelButtons;
        return levels;
    }
}
