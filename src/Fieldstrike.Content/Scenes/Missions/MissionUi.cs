using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Scenes.Menus;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// The mission screens and the controller that drives them: briefing, HUD, pause, completion and failure with
/// their offers, the rate prompt, the message dialog and the loading overlay.
/// </summary>
public static class MissionUi
{
    private static readonly Color Secondary = Color.FromHex("#34495C");
    private static readonly Color Go = Color.FromHex("#3E8E4E");

    /// <summary>Width of the controls in the column under the pause button.</summary>
    private const float ControlWidth = 200f;

    /// <summary>
    /// The caption of the levels button: it brings the player back to the gear panel, for the same mission with
    /// another gun, so it says so.
    /// </summary>
    private const string ChangeGun = "CHANGE GUN";

    /// <summary>How much a modal screen dims the view under it: enough that the HUD beneath does not compete with it.</summary>
    private const float ShadeAlpha = 0.68f;

    /// <summary>The modal layer of messages and the rate prompt, which show above the pause and result screens.</summary>
    private const int MessageLayer = 1;

    /// <summary>How far right of the pause card's middle its settings column sits; its buttons sit as far left.</summary>
    private const float SettingsColumn = 210f;

    /// <summary>
    /// Builds the controller with every screen wired to it; <paramref name="skipCutScene"/> is the skip button's action and
    /// <paramref name="killCount"/> the HUD's hidden kill counter for a survival goal.
    /// </summary>
    public static GameStateManager Build(Scene scene, GameData data, Action skipCutScene, out Text killCount)
    {
        var controllerObj = scene.CreateObject("GameStateManager");
        controllerObj.AddComponent<AudioSource>();
        var gsm = controllerObj.AddComponent<GameStateManager>();
        var run = controllerObj.AddComponent<MissionRun>();
        controllerObj.AddComponent<PauseKey>().controller = gsm;
        gsm.gameData = data;
        gsm.winEffect = SoundLibrary.Shared.WinSting;
        gsm.alarm = SoundLibrary.Shared.Alarm;
        gsm.loseEffect = SoundLibrary.Shared.LoseSting;
        gsm.buttonAudioSource = scene.CreateObject("ButtonSound").AddComponent<AudioSource>();
        gsm.buttonAudioSource.clip = SoundLibrary.Shared.ButtonClick;
        gsm.buttonAudioSource.channel = AudioChannel.Interface;
        var music = scene.CreateObject("BackgroundMusic").AddComponent<AudioSource>();
        music.clip = SoundLibrary.Shared.Music;
        music.channel = AudioChannel.Music;
        music.loop = true;
        music.playOnAwake = true;
        music.volume = 0.35f;
        gsm.bgMusicAudioSource = music;

        var canvas = UiFactory.Canvas(scene, "MissionCanvas", sortOrder: 1).Owner;
        killCount = BuildHud(canvas, gsm, data);
        BuildObjectiveScreen(canvas, gsm, skipCutScene);
        BuildPauseScreen(canvas, gsm);
        BuildCompletionScreen(canvas, gsm, run);
        BuildFailureScreen(canvas, gsm, run);
        gsm.failWaitRing = FailWaitRing.Build(canvas);
        BuildRatePrompt(canvas, gsm);
        // The briefing's own card says what its caption says, where the caption would be.
        CaptionBar.Build(canvas).avoid = [gsm.playButton!];
        gsm.fadeImg = FadeVeil.Build(canvas, "FadeImage", shown: false);
        canvas.AddComponent<HudScale>();

        // Dialog and loading sit on a canvas of their own above every screen.
        var top = UiFactory.Canvas(scene, "OverlayCanvas", sortOrder: 2).Owner;
        BuildDialog(top, gsm);
        BuildLoading(top, gsm);
        // Top right, clear of the result card's title.
        // Below the pause, auto-fire and next-weapon buttons, so a toast never covers one of them.
        AchievementToast.Build(top, Anchor.TopRight, new Vector2(-12, 212));
        return gsm;
    }

    private static Text BuildHud(SceneObject canvas, GameStateManager gsm, GameData data)
    {
        var hud = UiFactory.Group(canvas, "GameplayScreen", Placement.Fill).Owner;
        gsm.gameplayScreen = hud;
        hud.SetActive(false);
        hud.AddComponent<HintOnPlay>();
        var painFade = UiFactory.Image(hud, "PainFade", Placement.Fill, new Color(0.8f, 0.04f, 0.02f, 0f), ImageShape.Vignette);
        painFade.Owner.AddComponent<PainFlash>().flash = painFade;
        painFade.Owner.SetActive(false);
        var kit = CombatHud.Build(hud);
        BuildControls(canvas, hud, kit, data, painFade.Owner);
        ObjectiveHud.Build(hud);

        var hint = UiFactory.Panel(hud, "PointerHint", Placement.At(Anchor.Bottom, new Vector2(0, -90), new Vector2(520, 40)), Palette.Card, 10f).Owner;
        UiKit.Hint(UiKit.Label(hint, "Text", Placement.Fill, "", 20f, Palette.Accent, bold: true), "Click to aim  ·  {Pause} pauses  ·  {Inventory} weapons",
            "{Fire} to aim  ·  {Pause} pauses  ·  {Inventory} weapons");
        kit.freePointerHint = hint;

        // The line's text and its card share one object, so hiding the message also hides the card. It spans the room
        // between the minimap and the right-hand buttons, however much a larger HUD leaves, and a long hint takes two lines.
        const float left = 24f + 190f + 24f;
        const float right = 24f + ControlWidth + 24f;
        var between = new Placement(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 0f), new Vector2((left - right) * 0.5f, 96), new Vector2(-(left + right), 52));
        var objective = UiFactory.Panel(hud, "ObjectiveLine", between, Palette.Card, 10f).Owner;
        var line = objective.AddComponent<Text>();
        line.fontSize = 21f;
        line.color = Palette.Text;
        line.bold = true;
        line.shadow = true;
        line.shrinkToFit = true;
        gsm.objectiveDuringGameplay = line;
        objective.SetActive(false);

        // Outside the HUD root: the controller shows these itself when play starts.
        var timeBar = UiFactory.Panel(canvas, "TimeBar", Placement.At(Anchor.Top, new Vector2(0, 24), new Vector2(180, 58)), Palette.Card, 12f);
        timeBar.outlineColor = Palette.CardEdge;
        timeBar.outlineWidth = 2f;
        gsm.timeBar = timeBar.Owner;
        gsm.timeText = UiKit.Title(timeBar.Owner, "TimeText", Placement.Fill, "00:00", 40f, Palette.Accent);

        // The minimap in the top-left corner: the player in the middle, soldiers and barrels as dots.
        var map = UiFactory.Image(canvas, "MiniMap", Placement.At(Anchor.TopLeft, new Vector2(24, 24), new Vector2(190, 190)), Palette.Card, ImageShape.Circle);
        var mapCanvas = map.Owner.AddComponent<MapCanvas>();
        mapCanvas.worldRadius = 45f;
        mapCanvas.playerColor = Palette.Accent;
        map.Owner.SetActive(false);
        gsm.miniMap = map.Owner;

        var pause = UiKit.Button(canvas, "PauseButton", Placement.At(Anchor.TopRight, new Vector2(-24, 24), new Vector2(140, 56)), "PAUSE", gsm.PauseGame, Secondary);
        gsm.pauseButton = pause.Owner;

        // Under the minimap, which holds the corner.
        var kills = UiFactory.Panel(hud, "KillCount", Placement.At(Anchor.TopLeft, new Vector2(24, 230), new Vector2(190, 52)), Palette.Card, 12f);
        var killCount = UiKit.Label(kills.Owner, "Text", Placement.Fill, "", 26f, Palette.Cash, bold: true);
        kills.Owner.SetActive(false);
        return killCount;
    }

    /// <summary>
    /// The HUD controller with the objects it hands to the player, and under the pause button the auto-fire switch
    /// and, in the same place, the inventory button (whose panel lists the carried weapons) or the next-weapon
    /// button. The mouse fires, so no on-screen fire button is built.
    /// </summary>
    private static void BuildControls(SceneObject canvas, SceneObject hud, KitHud kit, GameData data, SceneObject painFade)
    {
        var ui = hud.AddComponent<PlayerUIManager>();
        ui.canvasObj = canvas;
        ui.painFadeObj = painFade;
        ui.healthUiObj = kit.healthText?.Owner;
        ui.ammoUiObj = kit.ammoText?.Owner;
        ui.crosshairUiObj = kit.crosshair;
        ui.crosshairUiRect = kit.crosshair?.GetComponent<Widget>();
        ui.hitmarkerUiObj = kit.hitMarker;

        ui.autoFireToggle = AutoFireSwitch(hud, Placement.At(Anchor.TopRight, new Vector2(-24, 92), new Vector2(ControlWidth, 48)));
        ui.autoFireToggle.onValueChanged = _ => ui.ToggleAutoFire();

        var slot = Placement.At(Anchor.TopRight, new Vector2(-24, 150), new Vector2(ControlWidth, 48));
        ui.inventoryButton = UiKit.Button(hud, "InventoryButton", slot, "", ui.ToggleInvectory, Secondary).Owner;
        UiKit.Hint(ui.inventoryButton.Transform.FindChild("Caption")!.Owner.GetComponent<Text>()!, "WEAPONS  [{Inventory}]");
        // A click is one press of the wheel's next-weapon button, which the inventory answers.
        TouchButton? press = null;
        var next = UiKit.Button(hud, "NextWeaponButton", slot, "NEXT WEAPON", () =>
        {
            press?.Press();
            press?.Release();
        }, Secondary);
        press = next.Owner.AddComponent<TouchButton>();
        press.buttonName = "WeaponNext";
        ui.nextWeaponButton = next.Owner;
        ui.inventory = InventoryPanel(hud, ui, data, slot);

        var hint = UiFactory.Panel(hud, "InventoryTutorial", Placement.At(Anchor.TopRight, new Vector2(-36 - ControlWidth, 150), new Vector2(330, 48)), Palette.Card, 10f);
        hint.outlineColor = Palette.Accent;
        hint.outlineWidth = 2f;
        UiKit.Hint(UiKit.Label(hint.Owner, "Text", Placement.Stretch(10, 0, 10, 0), "", 22f, Palette.Accent, bold: true), "Press {Inventory} to change guns  >").shrinkToFit = true;
        hint.Owner.SetActive(false);
        ui.inventoryTutorial = hint.Owner;
    }

    private static Toggle AutoFireSwitch(SceneObject hud, Placement placement)
    {
        var obj = UiFactory.Group(hud, "AutoFireToggle", placement).Owner;
        var card = obj.AddComponent<Panel>();
        card.color = Palette.Card;
        card.cornerRadius = 10f;
        var toggle = obj.AddComponent<Toggle>();
        var box = UiFactory.Panel(obj, "Background", Placement.At(Anchor.Left, new Vector2(12, 0), new Vector2(28, 28)), Palette.CardEdge, 6f);
        box.outlineColor = Palette.TextDim;
        box.outlineWidth = 2f;
        var check = UiFactory.Image(box.Owner, "Checkmark", Placement.Stretch(6, 6, 6, 6), Palette.Accent, ImageShape.Rounded);
        check.cornerRadius = 3f;
        UiKit.Label(obj, "Label", Placement.Stretch(52, 0, 8, 0), "AUTO-FIRE", 22f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        toggle.targetGraphic = box;
        toggle.checkmark = check;
        check.Enabled = false;
        return toggle;
    }

    /// <summary>The inventory panel: a title with a close button over one button per weapon slot of the player template.</summary>
    private static SceneObject InventoryPanel(SceneObject hud, PlayerUIManager ui, GameData data, Placement slot)
    {
        // Opaque: on later levels the I key opens it over the next-weapon button.
        var panel = UiFactory.Panel(hud, "Inventory", slot, Palette.Card with { A = 1f }, 12f);
        panel.outlineColor = Palette.CardEdge;
        panel.outlineWidth = 2f;
        var list = panel.Owner.AddComponent<WeaponList>();
        (list.inHandFill, list.carriedFill, list.inHandCaption, list.carriedCaption) = (Palette.Accent, Palette.CardEdge, Palette.Backdrop, Palette.Text);
        UiKit.Label(panel.Owner, "Title", Placement.At(Anchor.TopLeft, new Vector2(16, 8), new Vector2(200, 40)), "WEAPONS", 24f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        var close = UiKit.Button(panel.Owner, "CloseButton", Placement.At(Anchor.TopRight, new Vector2(-8, 8), new Vector2(130, 40)), "CLOSE  [I]", ui.ToggleInvectory, Secondary);
        close.Owner.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = 20f;

        var weapons = data.playerPrefab?.GetComponentInChildren<WeaponInventory>(includeInactive: true)?.weaponOrder ?? [];
        for (var i = 0; i < weapons.Count; i++)
        {
            if (i == 0)
            {
                list.slotButtons.Add(null);
                continue;
            }

            var index = i;
            var cell = Placement.At(Anchor.TopLeft, Vector2.Zero, list.cellSize);
            var button = UiKit.Button(panel.Owner, "Slot" + i, cell, KitHud.DisplayName(weapons[i].Name), () => ui.SetWeapon(index), Palette.CardEdge);
            var caption = button.Owner.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.fontSize = 20f;
            caption.shrinkToFit = true;
            list.slotButtons.Add(button);
        }

        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    private static void BuildObjectiveScreen(SceneObject canvas, GameStateManager gsm, Action skipCutScene)
    {
        var screen = UiFactory.Group(canvas, "GameObjectiveScreen", Placement.Fill).Owner;
        screen.SetActive(false);
        screen.AddComponent<FreePointer>();
        gsm.gameObjectiveScreen = screen;
        // Low on the screen, and hidden while a cut-scene plays.
        var card = UiFactory.Panel(screen, "ObjectiveCard", Placement.At(Anchor.Bottom, new Vector2(0, -30), new Vector2(820, 340)), Palette.Card, 16f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        // The story first, in a quieter voice, then what to do.
        gsm.briefingText = UiKit.Label(card.Owner, "BriefingText", Placement.Stretch(36, 16, 36, 214), "", 22f, Palette.TextDim);
        gsm.briefingText.shrinkToFit = true;
        UiKit.Label(card.Owner, "Caption", Placement.At(Anchor.Top, new Vector2(0, 132), new Vector2(700, 34)), "MISSION OBJECTIVE", 26f, Palette.Accent, bold: true);
        gsm.objectiveText = UiKit.Label(card.Owner, "ObjectiveText", Placement.Stretch(40, 168, 40, 92), "", 24f, Palette.Text);

        // The play button sits on the card's foot but not inside it: the card follows the button, not the other way.
        var play = UiKit.Button(screen, "PlayButton", Placement.At(Anchor.Bottom, new Vector2(0, -50), new Vector2(240, 60)), "PLAY", gsm.OkButton, Go);
        play.Owner.SetActive(false);
        gsm.playButton = play.Owner;
        var follow = screen.AddComponent<BriefingCard>();
        follow.card = card.Owner;
        follow.playButton = play.Owner;

        var skip = UiKit.Button(screen, "SkipButton", Placement.At(Anchor.TopRight, new Vector2(-30, 30), new Vector2(200, 60)), "SKIP", skipCutScene, Secondary);
        skip.Owner.SetActive(false);
        gsm.skipButton = skip.Owner;
    }

    /// <summary>The ways out on the left; on the right the look and view-distance sliders and the two switches.</summary>
    private static void BuildPauseScreen(SceneObject canvas, GameStateManager gsm)
    {
        var screen = Shaded(canvas, "GamePauseScreen");
        gsm.gamePauseScreen = screen;
        var card = Card(screen, "PauseCard", new Vector2(860, 500), Vector2.Zero);
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 22), new Vector2(800, 64)), "PAUSED", 52f, Palette.Text);
        Row(card, "ResumeButton", 110, "RESUME", gsm.ResumeGame, Go).isCancel = true;
        Row(card, "RetryButton", 186, "RETRY", gsm.RetryButton, Secondary);
        Row(card, "LevelsButton", 262, ChangeGun, gsm.LevelsButton, Secondary);
        Row(card, "MainMenuButton", 338, "MAIN MENU", gsm.MainMenuButton, Secondary);

        // The whole settings screen opens over the pause screen; closing it brings the pause card's own controls up to date.
        // It has a canvas of its own, beside the mission's, so the HUD scale never pushes it out of the window.
        var settingsCanvas = UiFactory.Canvas(canvas.Scene!, "SettingsCanvas", sortOrder: 1).Owner;
        var all = SettingsPanel.Build(settingsCanvas, gsm.buttonAudioSource!, gsm.bgMusicAudioSource!, shown =>
        {
            shown.SetActive(false);
            gsm.InitializeSettings();
        });
        Row(card, "SettingsButton", 414, "SETTINGS", () =>
        {
            all.Initialization();
            all.Owner.Transform.Parent!.Owner.SetActive(true);
        }, Secondary);

        UiFactory.Panel(card, "Divider", Placement.At(Anchor.Top, new Vector2(0, 110), new Vector2(2, 288)), Palette.CardEdge);
        var settings = UiFactory.Group(card, "Settings", Placement.At(Anchor.Top, new Vector2(SettingsColumn, 104), new Vector2(340, 294))).Owner;
        var sliders = settings.AddComponent<SlidersScript>();
        sliders.sensitivitySlider = UiKit.SettingSlider(settings, "Sensitivity", Placement.At(Anchor.Top, Vector2.Zero, new Vector2(340, 80)), "Look sensitivity", CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax, wholeNumbers: false, "0.00", "", sliders.OnChangeSensitivity);
        sliders.farSlider = UiKit.SettingSlider(settings, "ViewDistance", Placement.At(Anchor.Top, new Vector2(0, 106), new Vector2(340, 80)), "View distance", CheckedPrefs.FarMin, CheckedPrefs.FarMax, wholeNumbers: true, "0", " m", sliders.OnChangeFOV);
        gsm.sensitivity = sliders;
        gsm.ambientSound = Switch(settings, "SoundToggle", new Vector2(-90, -10), "Sound", gsm.Set_AmbientSound);
        gsm.ambientMusic = Switch(settings, "MusicToggle", new Vector2(90, -10), "Music", gsm.Set_AmbientMusic);
    }

    private static void BuildCompletionScreen(SceneObject canvas, GameStateManager gsm, MissionRun run)
    {
        var screen = Shaded(canvas, "LevelCompletedScreen");
        gsm.levelCompletedScreen = screen;
        // 560 tall, so the card still fits a 720-line window at the largest HUD scale.
        var card = Card(screen, "CompletedCard", new Vector2(620, 560), Vector2.Zero);
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 18), new Vector2(560, 64)), "MISSION COMPLETE", 52f, Palette.Accent);
        run.stars = [.. Enumerable.Range(-1, 3).Select(i =>
            UiKit.Label(card, "Star" + (i + 2), Placement.At(Anchor.Top, new Vector2(i * 72, 80), new Vector2(72, 62)), "★", 60f, run.starOff, bold: true))];
        run.detailText = UiKit.Label(card, "RunDetail", Placement.At(Anchor.Top, new Vector2(0, 144), new Vector2(580, 32)), "", 22f, Palette.TextDim, bold: true);
        gsm.currentEarnedCash = UiKit.Label(card, "CashEarned", Placement.At(Anchor.Top, new Vector2(0, 178), new Vector2(560, 46)), "Cash earned : 0", 34f, Palette.Cash, bold: true);
        run.bonusText = UiKit.Label(card, "DifficultyBonus", Placement.At(Anchor.Top, new Vector2(0, 222), new Vector2(560, 30)), "", 24f, Palette.Cash, bold: true);
        run.recordText = UiKit.Label(card, "Record", Placement.At(Anchor.Top, new Vector2(0, 252), new Vector2(560, 28)), "", 20f, Palette.Accent, bold: true);
        var doubleBtn = UiKit.Button(card, "DoubleRewardButton", Placement.At(Anchor.Top, new Vector2(0, 288), new Vector2(360, 60)), "DOUBLE REWARD", () => gsm.doubleReward?.SetActive(true), Palette.Accent);
        gsm.doubleRewardBtn = doubleBtn.Owner;
        UiKit.Button(card, "NextButton", Placement.At(Anchor.Bottom, new Vector2(0, -110), new Vector2(360, 64)), "CHOOSE NEXT MISSION", gsm.NextButton, Go);
        UiKit.Button(card, "MainMenuButton", BottomRow(-1), "MAIN MENU", gsm.MainMenuButton, Secondary);
        UiKit.Button(card, "RetryButton", BottomRow(1), "RETRY", gsm.RetryButton, Secondary);
        gsm.doubleReward = Offer(canvas, "DoubleRewardOffer", "Watch a short video to double the cash of this mission.", gsm.DoubleRewardVideo);
    }

    private static void BuildFailureScreen(SceneObject canvas, GameStateManager gsm, MissionRun run)
    {
        var screen = Shaded(canvas, "LevelFailScreen");
        gsm.levelFailScreen = screen;
        var card = Card(screen, "FailedCard", new Vector2(620, 500), Vector2.Zero);
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 28), new Vector2(560, 64)), "MISSION FAILED", 52f, Palette.Danger);
        gsm.timesUpText = UiKit.Label(card, "TimesUpText", Placement.At(Anchor.Top, new Vector2(0, 100), new Vector2(560, 50)), "Time Over.", 36f, Palette.Text, bold: true);
        run.failDetailText = UiKit.Label(card, "RunDetail", Placement.At(Anchor.Top, new Vector2(0, 152), new Vector2(560, 30)), "", 22f, Palette.TextDim, bold: true);
        UiKit.Button(card, "SkipLevelButton", Placement.At(Anchor.Top, new Vector2(0, 200), new Vector2(360, 60)), "SKIP LEVEL", () => gsm.skipLevel?.SetActive(true), Palette.Accent);
        var fromCheckpoint = UiKit.Button(card, "RetryFromCheckpointButton", Placement.At(Anchor.Bottom, new Vector2(0, -194), new Vector2(360, 64)), "RETRY FROM CHECKPOINT", gsm.RetryFromCheckpointButton, Go);
        var offer = screen.AddComponent<CheckpointOffer>();
        offer.button = fromCheckpoint.Owner;
        offer.card = card.GetComponent<Widget>();
        UiKit.Button(card, "RetryButton", Placement.At(Anchor.Bottom, new Vector2(0, -110), new Vector2(360, 64)), "RETRY", gsm.RetryButton, Go);
        UiKit.Button(card, "MainMenuButton", BottomRow(-1), "MAIN MENU", gsm.MainMenuButton, Secondary);
        UiKit.Button(card, "LevelsButton", BottomRow(1), ChangeGun, gsm.LevelsButton, Secondary);
        gsm.skipLevel = Offer(canvas, "SkipLevelOffer", "Watch a short video to skip this mission.", gsm.SkipLevelWatchVideo);
    }

    private static void BuildRatePrompt(SceneObject canvas, GameStateManager gsm)
    {
        var screen = Shaded(canvas, "GameRateScreen", MessageLayer);
        gsm.gameRateScreen = screen;
        var card = Card(screen, "RateCard", new Vector2(520, 260), Vector2.Zero);
        UiKit.Label(card, "Text", Placement.Stretch(30, 20, 30, 100), "Enjoying Fieldstrike? Tell us what you think.", 28f, Palette.Text);
        UiKit.Button(card, "LaterButton", Placement.At(Anchor.Bottom, new Vector2(0, -28), new Vector2(220, 60)), "LATER", () => screen.SetActive(false), Secondary).isCancel = true;
    }

    private static void BuildDialog(SceneObject canvas, GameStateManager gsm)
    {
        var dialogObj = canvas.CreateChild("InfoDialoge");
        var dialog = dialogObj.AddComponent<InfoDialoge>();
        var menu = Shaded(canvas, "InfoDialogeMenu", MessageLayer);
        var card = Card(menu, "DialogCard", new Vector2(520, 240), Vector2.Zero);
        dialog.infoText = UiKit.Label(card, "InfoText", Placement.Stretch(30, 20, 30, 100), "", 30f, Palette.Text, bold: true);
        UiKit.Button(card, "OkButton", Placement.At(Anchor.Bottom, new Vector2(0, -28), new Vector2(200, 60)), "OK", dialog.HideDialoges, Palette.Accent).isCancel = true;
        dialog.infoDialogeMenu = menu;
        gsm.infoDialoge = dialog;
    }

    private static void BuildLoading(SceneObject canvas, GameStateManager gsm)
    {
        var loading = UiFactory.Panel(canvas, "Loading", Placement.Fill, Palette.Backdrop).Owner;
        loading.SetActive(false);
        UiFactory.Ring(loading, "RingTrack", Placement.Centered(new Vector2(150, 150)), Palette.AccentDim, 12f);
        gsm.loadingRadial = UiFactory.Ring(loading, "LoadingRadial", Placement.Centered(new Vector2(150, 150)), Palette.Accent, 12f, fill: 0f);
        gsm.loadingText = UiKit.Label(loading, "LoadingText", Placement.Centered(new Vector2(150, 60)), "", 34f, Palette.Text, bold: true);
        UiKit.Label(loading, "Caption", Placement.Centered(new Vector2(300, 40), new Vector2(0, 120)), "LOADING", 22f, Palette.TextDim, bold: true);
        gsm.loading = loading;
    }

    /// <summary>
    /// A modal screen over a dimmed view: the shade takes every click that misses the screen's card, and the
    /// screen shows alone, above the others of its layer shown before it.
    /// </summary>
    private static SceneObject Shaded(SceneObject canvas, string name, int layer = 0)
    {
        var shade = UiFactory.Panel(canvas, name, Placement.Fill, Palette.Shade with { A = ShadeAlpha });
        shade.blocksPointer = true;
        var screen = shade.Owner;
        screen.AddComponent<Modal>().layer = layer;
        screen.SetActive(false);
        return screen;
    }

    private static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2 offset)
    {
        var card = UiFactory.Panel(parent, name, Placement.Centered(size, offset), Palette.Card with { A = 1f }, 16f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        return card.Owner;
    }

    private static Button Row(SceneObject card, string name, float top, string caption, Action onClick, Color colour) =>
        UiKit.Button(card, name, Placement.At(Anchor.Top, new Vector2(-SettingsColumn, top), new Vector2(340, 60)), caption, onClick, colour);

    /// <summary>The left (−1) or right (1) button of a result card's bottom row.</summary>
    private static Placement BottomRow(int side) => Placement.At(Anchor.Bottom, new Vector2(side * 140, -30), new Vector2(260, 60));

    private static Toggle Switch(SceneObject card, string name, Vector2 offset, string caption, Action changed)
    {
        var toggle = UiFactory.Toggle(card, name, Placement.At(Anchor.Bottom, offset, new Vector2(160, 40)), caption);
        toggle.onValueChanged = _ => changed();
        return toggle;
    }

    /// <summary>A video offer, shown in place of its result screen: watching asks the ad networks, closing just hides it.</summary>
    private static SceneObject Offer(SceneObject canvas, string name, string text, Action watch)
    {
        var offer = Shaded(canvas, name);
        var card = Card(offer, "OfferCard", new Vector2(560, 280), Vector2.Zero);
        UiKit.Label(card, "Text", Placement.Stretch(30, 24, 30, 110), text, 28f, Palette.Text);
        UiKit.Button(card, "WatchButton", Placement.At(Anchor.Bottom, new Vector2(-110, -28), new Vector2(200, 60)), "WATCH", watch, Palette.Accent);
        UiKit.Button(card, "CloseButton", Placement.At(Anchor.Bottom, new Vector2(110, -28), new Vector2(200, 60)), "CLOSE", () => offer.SetActive(false), Secondary).isCancel = true;
        return offer;
    }
}
