/*
 * Assembles the menu scene and wires its parts together. `BuildScreens` creates the sounds, the
 * price data and two canvases, then the panels, and passes `MainMenu`, `OnOffManager` and the
 * shared `MenuWiring` into them so that buttons can switch screens. Order matters: panels receive
 * objects built before them, and the menu object stays inactive until its fields are set. The
 * remaining methods each build one screen or dialog, giving its component the labels it works with
 * or returning the objects the caller must wire.
 */
using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Data;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Content.Scenes.Menus;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Content.Scenes;

/// <summary>
/// The menu scene over the outpost backdrop: the top bar, the main menu, mission and gear selection, and on a
/// canvas above them settings, the name dialog, the message dialog and the loading overlay. The main menu
/// picks the panel to open.
/// </summary>
public static class MenusScene
{
    /// <summary>
    /// The recipe takes the backdrop and the screens as separate builders, so the screens can be
    /// changed without touching the outpost.
    /// </summary>
    public static SceneRecipe Recipe() => new(BuildList.Menus, Backdrop.Build, BuildScreens);

    private static void BuildScreens(Scene scene)
    {
        // One click source is shared by the menu, the on/off manager, the settings and the name
        // dialog, and reaches other panels through the wiring.
        var click = scene.CreateObject("ButtonAudio").AddComponent<AudioSource>();
        click.clip = SoundLibrary.Shared.ButtonClick;
        click.channel = AudioChannel.Interface;
        // The settings panel is handed this source as well, so it has to exist before that panel
        // is built.
        var music = scene.CreateObject("MenuMusic").AddComponent<AudioSource>();
        music.clip = SoundLibrary.Shared.Music;
        music.channel = AudioChannel.Music;
        music.loop = true;
        music.playOnAwake = true;
        music.volume = 0.5f;

        // One data object serves the gear, level and character panels. The prices are put in
        // before any of them is built, so a panel that reads them while building finds them set.
        var data = MissionTables.Create(MissionScene.Library, null);
        data.gunPrice = ShopPrices.Guns();
        data.characterPrices = ShopPrices.Characters();

        var canvas = UiFactory.Canvas(scene, "MenuCanvas").Owner;
        UiFactory.Panel(canvas, "Shade", Placement.Fill, Palette.Shade);
        // The higher sort order draws this canvas over the menu canvas, whatever order their
        // children are added in.
        var overlays = UiFactory.Canvas(scene, "OverlayCanvas", sortOrder: 10).Owner;

        // The component sits on the canvas, not on the dialog it controls, so hiding the dialog
        // leaves it active. It is created early because the wiring and menu need it; its text and
        // panel are filled in by `BuildInfoDialog`.
        var info = overlays.AddComponent<InfoDialoge>();
        // `Gear` is still unset here and is filled once the gear panel exists; code that runs
        // inside `GearPanel.Build` must not count on it.
        var wiring = new MenuWiring { TopBar = TopBar(canvas), Click = click, Info = info };
        var menuObject = scene.CreateObject("MenuController");
        // Held inactive while the fields below are assigned, so that the menu does not start with
        // half of its references missing.
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MainMenu>();
        menu.buttonAudioSource = click;
        menu.topBar = wiring.TopBar;
        menu.infoDialoge = info;
        // The buttons that leave one screen for another click once, as they show the next one.
        var onOff = menuObject.AddComponent<OnOffManager>();
        onOff.buttonAudioSource = click;

        var main = MenuLook.Screen(canvas, "MainMenuScreen");
        // Starts hidden; the back action given to the level panel is one of the places that shows
        // it.
        main.SetActive(false);
        // Comes before the level and character panels, which receive the wiring with the gear
        // panel already in it.
        wiring.Gear = GearPanel.Build(canvas, overlays, wiring, data);
        // The last argument is the level panel's way back: it tells the top bar first, then shows
        // the main screen through the manager.
        var levels = LevelPanel.Build(canvas, wiring, data, () =>
        {
            wiring.TopBar?.ShowAdsOnBackButton();
            onOff.SetActive(main);
        });
        menu.mainMenuScreen = main;
        menu.levelSelection = levels.Owner;
        menu.gearSelection = wiring.Gear;
        // Passes the toggle as a method, so the settings panel can open or close objects without
        // knowing the menu's type.
        menu.settings = SettingsPanel.Build(overlays, click, music, menu.ToggleObject);
        var soldiers = CharacterPanel.Build(canvas, overlays, wiring, data, main);
        // Built after the settings panel, but before the button that opens it, since that button
        // captures the finished panel.
        var privacy = PrivacyPanel(overlays, menu);
        MenuLook.Button(menu.settings.Owner, "PrivacyButton", Placement.At(Anchor.BottomLeft, new Vector2(30, -28), new Vector2(220, 50)), "PRIVACY POLICY",
            () => menu.ToggleObject(privacy), MenuLook.Secondary, SettingsPanel.SmallText);
        var rating = RatePrompt(overlays, menu, onOff);
        // The lambda reads the field when pressed, not now: at this moment the panel is still
        // being built and the field is unset. The stats panel on the next line does the same.
        menu.achievements = AchievementsPanel.Build(overlays, () => menu.ToggleObject(menu.achievements!));
        menu.stats = StatsPanel.Build(overlays, () => menu.ToggleObject(menu.stats!));
        // The settings component sits on an object inside its overlay, so its parent is passed as
        // the thing to toggle; toggling the component's own object would leave the surrounding
        // overlay as it was.
        MainScreen(main, menu, onOff, levels.Owner, menu.settings.Owner.Transform.Parent!.Owner, soldiers.Owner, rating);
        SquadSummary(main, data.levelObjectives_StoryOne.Length);
        menu.nameDialouge = NameDialog(overlays, click);
        // Looked up by object names, so it must follow `MainScreen`, and renaming "Buttons" or
        // "ExitButton" there makes this quietly null instead of failing.
        menu.exitButton = main.Transform.FindChild("Buttons")?.FindChild("ExitButton")?.Owner;

        BuildInfoDialog(overlays, info);
        // Placed 12 below the top bar so that a toast does not cover the name or the cash.
        AchievementToast.Build(overlays, Anchor.Top, new Vector2(0, MenuLook.BarHeight + 12f));
        // A single overlay serves the menu, the levels and the gear panel. They hold the same ring
        // and label, so a change made through one is seen by the others.
        var (loading, ring, percent) = LoadingOverlay(overlays);
        (menu.Loading, menu.loadingRadial, menu.loadingText) = (loading, ring, percent);
        (levels.Loading, levels.loadingRadial, levels.loadingText) = (loading, ring, percent);
        (wiring.Gear.Loading, wiring.Gear.loadingRadial, wiring.Gear.loadingText) = (loading, ring, percent);

        // Must stay after the assignments above, including the loading overlay's; a field set
        // later could be missed by code that runs on waking.
        menuObject.SetActive(true);
        // The menus come in from the loading screen's backdrop.
        FadeVeil.Build(overlays, "FadeIn", shown: true);

        // Waking, it moves itself out of this scene to outlive it; later visits bring a copy that removes itself.
        scene.CreateObject("EnergyBar").AddComponent<EnergyBar>();
    }

    /// <summary>Who is playing on the left; on the right the cash and the energy button.</summary>
    private static TopBarScript TopBar(SceneObject canvas)
    {
        // Anchored to the top edge and stretched across the screen: the width of 0 adds nothing to
        // the anchors' span, and the height is `MenuLook.BarHeight`.
        var bar = UiFactory.Panel(canvas, "TopBar", new Placement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, MenuLook.BarHeight)),
            new Engine.Rendering.Color(0.05f, 0.07f, 0.1f, 0.88f)).Owner;
        UiFactory.Panel(bar, "Rule", new Placement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 2f)), Palette.CardEdge);
        var top = bar.AddComponent<TopBarScript>();

        var badge = UiFactory.Image(bar, "Badge", Placement.At(Anchor.Left, new Vector2(28, 0), new Vector2(56, 56)), MenuLook.Secondary, Engine.UI.ImageShape.Circle).Owner;
        UiFactory.Ring(badge, "Rim", Placement.Centered(new Vector2(56, 56)), Palette.Accent, 3f);
        // Two rank chevrons' worth of stripes.
        UiFactory.Image(badge, "StripeTop", Placement.Centered(new Vector2(28, 7), new Vector2(0, -6)), Palette.Accent, Engine.UI.ImageShape.Rounded).cornerRadius = 3f;
        UiFactory.Image(badge, "StripeBottom", Placement.Centered(new Vector2(28, 7), new Vector2(0, 7)), Palette.Accent, Engine.UI.ImageShape.Rounded).cornerRadius = 3f;
        MenuLook.Caption(bar, "NameCaption", Placement.At(Anchor.Left, new Vector2(100, -14), new Vector2(300, 24)), "PLAYER", TextAnchor.MiddleLeft, fontSize: 22f);
        top.nameText = UiKit.Label(bar, "PlayerName", Placement.At(Anchor.Left, new Vector2(100, 12), new Vector2(420, 34)), "", 30f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        top.nameText.shrinkToFit = true; // sixteen wide letters need more room than the bar has at full size

        var chips = UiFactory.Group(bar, "Chips", Placement.Fill).Owner;
        // The corner radius of 27 is half the height of 54, which gives the chip round ends; the
        // cash chip does the same.
        var energy = UiFactory.Panel(chips, "EnergyButton", Placement.Sized(200, 54), MenuLook.Track, 27f);
        // The button is added by hand to the panel, so its target graphic and action must be set
        // here too.
        var button = energy.Owner.AddComponent<Button>();
        button.targetGraphic = energy;
        button.onClick = top.GetEnergyBarInfo;
        top.energyBar = button;
        MenuLook.Caption(energy.Owner, "Caption", Placement.At(Anchor.Left, new Vector2(20, -11), new Vector2(100, 24)), "ENERGY", TextAnchor.MiddleLeft, fontSize: 22f);
        var amount = UiKit.Label(energy.Owner, "Amount", Placement.At(Anchor.Right, new Vector2(-20, -11), new Vector2(80, 22)), "", 20f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        // Stretched across the chip less 40, so 160 of its 200 with 20 free on each side. It is 10
        // high and centred 12 below the middle, under the caption and amount.
        var gauge = new Placement(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(-40f, 10f));
        UiFactory.Image(energy.Owner, "Track", gauge, MenuLook.Secondary, Engine.UI.ImageShape.Rounded).cornerRadius = 5f;
        var fill = UiFactory.Image(energy.Owner, "Fill", gauge, Palette.Accent, Engine.UI.ImageShape.Rounded);
        fill.cornerRadius = 5f;
        fill.fillMethod = Engine.UI.FillMethod.Horizontal;
        // The gauge and the top bar script both hold this same fill image, so a change to its
        // amount or colour by either one shows in the other.
        var shown = fill.Owner.AddComponent<EnergyGauge>();
        shown.bar = fill;
        shown.amount = amount;
        top.energyBarImg = fill;

        var cash = UiFactory.Panel(chips, "CashChip", Placement.Sized(220, 54), MenuLook.Track, 27f).Owner;
        MenuLook.Coin(cash, "Coin", Placement.At(Anchor.Left, new Vector2(8, 0), new Vector2(40, 40)), 40f);
        // Starts 56 from the left, which is 8 past the coin's right edge at 48, and stops 18 short
        // of the right.
        top.cashText = UiKit.Label(cash, "Cash", Placement.Stretch(56f, 0f, 18f, 0f), "", 30f, Palette.Cash, TextAnchor.MiddleRight, bold: true);
        // The chips have sizes but no positions; the row places them against the right edge with
        // 28 of padding.
        FlowLayout.Row(chips, 20f, Anchor.Right, padding: 28f);
        return top;
    }

    /// <summary>The title on the left over the menu's column of controls; the rating and the maker's links at the foot.</summary>
    private static void MainScreen(SceneObject main, MainMenu menu, OnOffManager onOff, SceneObject levels, SceneObject settings, SceneObject soldiers, SceneObject rating)
    {
        UiKit.Title(main, "Title", Placement.At(Anchor.Left, new Vector2(90, -196), new Vector2(700, 110)), "FIELDSTRIKE", 96f, Palette.Text).alignment = TextAnchor.MiddleLeft;
        UiKit.Label(main, "Tagline", Placement.At(Anchor.Left, new Vector2(96, -128), new Vector2(700, 36)), "MISSIONS  ·  GEAR  ·  GLORY", 24f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);

        // The height is the exact sum of the column: 84 + 58 + 58 + 64 + 64 for the five rows and
        // 4 * 14 for the gaps make 384. Adding a row means changing it.
        var buttons = UiFactory.Group(main, "Buttons", Placement.At(Anchor.Left, new Vector2(90, 90), new Vector2(380, 384))).Owner;
        // The main screen is switched off directly and only the next one goes through the manager,
        // so one press gives one click sound.
        MenuLook.Button(buttons, "PlayButton", Placement.Sized(380, 84), "PLAY", () =>
        {
            main.SetActive(false);
            onOff.SetActive(levels);
        }, MenuLook.Go, 40f);
        // Two buttons side by side count as one row of the column; 184 + 12 + 184 fills its width
        // of 380.
        var pair = UiFactory.Group(buttons, "SoldiersAndSettings", Placement.Sized(380, 58)).Owner;
        MenuLook.Button(pair, "SoldiersButton", Placement.Sized(184, 58), "SOLDIERS", () =>
        {
            main.SetActive(false);
            onOff.SetActive(soldiers);
        }, MenuLook.Secondary, 26f);
        // Settings open over the main screen, which is left on, unlike the level and soldier
        // screens that replace it.
        MenuLook.Button(pair, "SettingsButton", Placement.Sized(184, 58), "SETTINGS", () => menu.ToggleObject(settings), MenuLook.Secondary, 26f);
        FlowLayout.Row(pair, 12f, Anchor.Center);
        var records = UiFactory.Group(buttons, "AchievementsAndStats", Placement.Sized(380, 58)).Owner;
        MenuLook.Button(records, "AchievementsButton", Placement.Sized(184, 58), "ACHIEVEMENTS", menu.ShowAchievements, MenuLook.Secondary, 22f);
        MenuLook.Button(records, "StatsButton", Placement.Sized(184, 58), "STATS", menu.ShowLeaderboard, MenuLook.Secondary, 26f);
        FlowLayout.Row(records, 12f, Anchor.Center);
        MenuLook.Button(buttons, "FreeCoinsButton", Placement.Sized(380, 64), "FREE COINS +50", menu.GetFreeCoins, Palette.Accent, 28f);
        // `BuildScreens` finds this button by its name and its parent's name.
        MenuLook.Button(buttons, "ExitButton", Placement.Sized(380, 64), "EXIT", menu.Exit, Palette.Danger, 28f);
        FlowLayout.Column(buttons, 14f, Anchor.Top);

        // The width is 160 + 180 + 160 and two gaps of 10, exactly 520.
        var links = UiFactory.Group(main, "Links", Placement.At(Anchor.BottomRight, new Vector2(-36, -30), new Vector2(520, 52))).Owner;
        MenuLook.Button(links, "RateButton", Placement.Sized(160, 52), "RATE US", () => menu.ToggleObject(rating), MenuLook.Secondary, 22f);
        MenuLook.Button(links, "MoreGamesButton", Placement.Sized(180, 52), "MORE GAMES", menu.MoreGames, MenuLook.Secondary, 22f);
        MenuLook.Button(links, "FaceBookButton", Placement.Sized(160, 52), "FOLLOW", menu.FaceBook, MenuLook.Secondary, 22f);
        FlowLayout.Row(links, 10f, Anchor.Right);
    }

    /// <summary>On the right of the main menu: who goes into the next mission, with what, and how far story one is open.</summary>
    private static void SquadSummary(SceneObject main, int storyOneMissions)
    {
        var card = MenuLook.Card(main, "SquadCard", Placement.At(Anchor.Right, new Vector2(-60, -40), new Vector2(380, 250)));
        MenuLook.Caption(card, "Caption", Placement.At(Anchor.Top, new Vector2(0, 18), new Vector2(340, 26)), "YOUR SQUAD", fontSize: 22f);
        var squad = card.AddComponent<SquadCard>();
        // The count comes from the length of the story one objectives, so the total shown follows
        // the mission tables.
        squad.storyOneMissions = storyOneMissions;
        squad.soldierNames = SoldierModels.Names;
        // Takes the first `GunCount` weapons in table order, so an index into this list is an
        // index into the table; weapons after those are left out.
        squad.gunNames = [.. ArsenalTable.Weapons.Take(ArsenalTable.GunCount).Select(w => GearPanel.Spaced(w.Name).ToUpperInvariant())];
        // Inside the 380 by 250 card this leaves 340 by 170, just what three rows of 50 with two
        // gaps of 10 take up.
        var rows = UiFactory.Group(card, "Rows", Placement.Stretch(20f, 60f, 20f, 20f)).Owner;
        squad.soldierText = SquadRow(rows, "Soldier", "SOLDIER");
        squad.gunText = SquadRow(rows, "Gun", "GUN");
        squad.missionsText = SquadRow(rows, "Missions", "MISSIONS OPEN");
        FlowLayout.Column(rows, 10f, Anchor.Top);
    }

    /// <summary>
    /// Makes one captioned row and returns the value label, left empty for `SquadCard` to fill.
    /// </summary>
    private static Text SquadRow(SceneObject rows, string name, string caption)
    {
        var row = UiFactory.Panel(rows, name, Placement.Sized(340, 50), MenuLook.Track, 10f).Owner;
        MenuLook.Caption(row, "Caption", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(170, 40)), caption, TextAnchor.MiddleLeft);
        return UiKit.Label(row, "Value", Placement.At(Anchor.Right, new Vector2(-16, 0), new Vector2(200, 40)), "", 24f, Palette.Text, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The rating prompt: a question first, then the way to the store.</summary>
    private static SceneObject RatePrompt(SceneObject overlays, MainMenu menu, OnOffManager onOff)
    {
        var prompt = MenuLook.Shaded(overlays, "RateUs");
        var rate = prompt.AddComponent<RateUs>();
        // Copied once while building, so the menu's page must be set by now; a later change to it
        // would not reach the prompt.
        rate.storeDetailsPage = menu.storeDetailsPage;
        // The question and the rating card have the same size and centre, so one takes the other's
        // place when the answer is yes.
        rate.likeScreen = MenuLook.Card(prompt, "LikeScreen", Placement.Centered(new Vector2(560, 280)));
        UiKit.Title(rate.likeScreen, "Title", Placement.At(Anchor.Top, new Vector2(0, 30), new Vector2(500, 56)), "ENJOYING FIELDSTRIKE?", 40f, Palette.Text);
        UiKit.Label(rate.likeScreen, "Text", Placement.At(Anchor.Top, new Vector2(0, 96), new Vector2(480, 60)), "Tell us how the missions treat you.", 24f, Palette.TextDim);
        var answers = MenuLook.Choices(rate.likeScreen);
        // A no goes to `SetRatePref` before the prompt is closed, and closes the whole prompt, not
        // just this card.
        MenuLook.Button(answers, "NoButton", Placement.Sized(220, 60), "NOT REALLY", () =>
        {
            rate.SetRatePref();
            onOff.SetFasle(prompt);
        }, MenuLook.Secondary).isCancel = true;
        // Swaps the cards inside the prompt, which itself stays open. `rateScreen` is assigned
        // further down and is read only on the press, by which time it is set.
        MenuLook.Button(answers, "YesButton", Placement.Sized(220, 60), "YES!", () =>
        {
            rate.likeScreen.SetActive(false);
            onOff.SetActive(rate.rateScreen!);
        }, MenuLook.Go);
        FlowLayout.Row(answers, 20f, Anchor.Center);

        rate.rateScreen = MenuLook.Card(prompt, "RateScreen", Placement.Centered(new Vector2(560, 280)));
        UiKit.Title(rate.rateScreen, "Title", Placement.At(Anchor.Top, new Vector2(0, 30), new Vector2(500, 56)), "RATE US", 40f, Palette.Accent);
        UiKit.Label(rate.rateScreen, "Text", Placement.At(Anchor.Top, new Vector2(0, 96), new Vector2(480, 60)), "A good rating on the store helps more soldiers find us.", 24f, Palette.Text);
        var later = MenuLook.Choices(rate.rateScreen);
        // Toggles the prompt without calling `SetRatePref`, so putting it off is handled
        // differently from a no.
        MenuLook.Button(later, "LaterButton", Placement.Sized(220, 60), "LATER", () => menu.ToggleObject(prompt), MenuLook.Secondary).isCancel = true;
        MenuLook.Button(later, "RateButton", Placement.Sized(220, 60), "RATE NOW", rate.RateUsButton, Palette.Accent);
        FlowLayout.Row(later, 20f, Anchor.Center);
        return prompt;
    }

    private static SceneObject PrivacyPanel(SceneObject overlays, MainMenu menu)
    {
        var panel = MenuLook.Shaded(overlays, "PrivacyPolicy");
        var card = MenuLook.Card(panel, "Card", Placement.Centered(new Vector2(760, 460)));
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 22), new Vector2(700, 56)), "PRIVACY POLICY", 40f, Palette.Text);
        var policy = panel.AddComponent<PrivacyPolicy>();
        // The margins keep the text clear of the title, which ends at 78, and of the button, which
        // takes the lowest 88. The label is empty here because the wording goes to the component
        // below.
        policy.m_Text_privacyPolicy = UiKit.Label(card, "Text", Placement.Stretch(44, 96, 44, 110), "", 22f, Palette.Text, TextAnchor.UpperLeft);
        // The wording promises that data stays on the device, so it has to be revised if the game
        // ever starts sending any.
        policy.AgrementText = "Fieldstrike keeps your progress, name and settings on this device only. "
            + "The game sends no personal data anywhere. Ads shown in the game come from the game itself; "
            + "mission starts, wins and losses are counted on this device to balance the missions.";
        // Marked as the cancel control, and it toggles the shaded panel rather than the card, so
        // the shade goes with it.
        MenuLook.Button(card, "CloseButton", Placement.At(Anchor.Bottom, new Vector2(0, -28), new Vector2(220, 60)), "CLOSE", () => menu.ToggleObject(panel), MenuLook.Go).isCancel = true;
        return panel;
    }

    /// <summary>The name dialog for a player without a name: a typed prompt, then the input and its confirm control.</summary>
    private static SceneObject NameDialog(SceneObject overlays, AudioSource click)
    {
        var dialog = MenuLook.Shaded(overlays, "NameDialouge");
        var card = MenuLook.Card(dialog, "Card", Placement.Centered(new Vector2(600, 330)));
        // The component is on the dialog's root and also gets that root as `namePanel`, the object
        // that covers both the shade and the card.
        var names = dialog.AddComponent<NameManager>();
        names.namePanel = dialog;
        names.buttonAudioSource = click;
        var prompt = UiKit.Label(card, "Prompt", Placement.At(Anchor.Top, new Vector2(0, 28), new Vector2(540, 50)), "", 34f, Palette.Text, bold: true);
        // The typewriter is added to the prompt's own label, which starts empty; the name manager
        // holds the typewriter and not the label.
        names.nameText = prompt.Owner.AddComponent<TypewriterText>();
        // The field stops at `PlayerName.MaxLength`, so the limit for typing comes from the same
        // constant as the name rule.
        var input = UiFactory.InputField(card, "NameInput", Placement.At(Anchor.Top, new Vector2(0, 110), new Vector2(460, 60)), "", characterLimit: PlayerName.MaxLength);
        names.nameInput = input;
        names.placeholderText = input.placeholder;
        var required = UiKit.Label(card, "Required", Placement.At(Anchor.Top, new Vector2(0, 180), new Vector2(460, 30)), "A name is required.", 22f, Palette.Danger, bold: true);
        // Hands over the object rather than the text, so the manager can show or hide the line as
        // a whole.
        names.required = required.Owner;
        // Confirming is the one button here: there is no close button and none is marked as
        // cancel, unlike the privacy panel and the message dialog.
        names.okButton = MenuLook.Button(card, "OkButton", Placement.At(Anchor.Bottom, new Vector2(0, -28), new Vector2(220, 62)), "OK", names.SetName, Palette.Accent, 28f).Owner;
        return dialog;
    }

    private static void BuildInfoDialog(SceneObject overlays, InfoDialoge info)
    {
        // The message layer is passed explicitly, where the other shaded panels in this class use
        // the default, because a message may have to appear over an open panel.
        var menu = MenuLook.Shaded(overlays, "InfoDialogeMenu", MenuLook.MessageLayer);
        var card = MenuLook.Card(menu, "DialogCard", Placement.Centered(new Vector2(560, 260)));
        info.infoText = UiKit.Label(card, "InfoText", Placement.Stretch(30, 24, 30, 110), "", 30f, Palette.Text, bold: true);
        MenuLook.Button(card, "OkButton", Placement.At(Anchor.Bottom, new Vector2(0, -28), new Vector2(220, 62)), "OK", info.HideDialoges, Palette.Accent, 28f).isCancel = true;
        // Completes the component created at the start of `BuildScreens`; until this runs it has
        // no panel to show.
        info.infoDialogeMenu = menu;
    }

    private static (SceneObject Panel, Image Ring, Text Label) LoadingOverlay(SceneObject overlays)
    {
        var loading = UiFactory.Panel(overlays, "Loading", Placement.Fill, Palette.Backdrop);
        // Keeps presses from reaching the menus underneath while a scene loads.
        loading.blocksPointer = true;
        UiFactory.Ring(loading.Owner, "RingTrack", Placement.Centered(new Vector2(150, 150)), Palette.AccentDim, 12f);
        // Same size and thickness as the dim track beneath it, so the growing fill covers the
        // track exactly; it starts at 0, an empty ring.
        var ring = UiFactory.Ring(loading.Owner, "LoadingRadial", Placement.Centered(new Vector2(150, 150)), Palette.Accent, 12f, fill: 0f);
        var label = UiKit.Label(loading.Owner, "LoadingText", Placement.Centered(new Vector2(150, 60)), "", 34f, Palette.Text, bold: true);
        UiKit.Label(loading.Owner, "Caption", Placement.Centered(new Vector2(300, 40), new Vector2(0, 120)), "LOADING", 22f, Palette.TextDim, bold: true);
        // Hidden once its children are in place; whoever starts a load has to switch it on.
        loading.Owner.SetActive(false);
        return (loading.Owner, ring, label);
    }
}
