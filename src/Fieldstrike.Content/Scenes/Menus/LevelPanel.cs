/*
 * Builds the mission selection screen: a header, a row of tabs and one area per tab, of which the
 * two story areas and the custom area all start hidden. Story and Custom both lay out their cards
 * through Cell and put a strip below them through StripTop and StripPanel, so the tabs share one
 * geometry. A click on a story card goes to LevelSelect.LoadLevel with a level number counted from
 * 1, while hovering and array positions count from 0. StoryPicker holds the tabs and areas, and
 * CardHover links the cards to the strip's text.
 */
using System.Globalization;
using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The story tabs, a grid of mission cards per story and the mission information strip under it; a card passes
/// its level number on to the gear panel. The CUSTOM tab lists the player's own mission files the same way.
/// </summary>
public static class LevelPanel
{
    private const int Columns = 5;
    private const float CardWidth = 228f;
    private const float MaxCardHeight = 104f;
    private const float Gap = 12f;
    private const float GridTop = 34f;
    /// <summary>
    /// Room for three full rows, 3 * 104 + 2 * 12 = 336; Cell squeezes further rows into this same
    /// height.
    /// </summary>
    private const float GridHeight = 3 * MaxCardHeight + 2 * Gap;
    private const float StripHeight = 80f;
    /// <summary>
    /// Columns are 14 apart, 2 more than the rows, which gives 5 * 228 + 4 * 14 = 1196. Cell
    /// repeats the Gap + 2 step, so the two must change together or the grid is no longer centred.
    /// </summary>
    private const float GridWidth = Columns * CardWidth + (Columns - 1) * (Gap + 2f);

    /// <summary>Card slots of the CUSTOM tab: a folder with more files says how many are not shown.</summary>
    public const int CustomSlots = 15;

    /// <summary>
    /// Returns the screen hidden. The gear panel has to be in the wiring before this call, since
    /// its reference is copied here and its way back is set here; a null gear panel or click sound
    /// is tolerated where the code uses "?.".
    /// </summary>
    public static LevelSelect Build(SceneObject canvas, MenuWiring wiring, GameData data, Action back)
    {
        var screen = MenuLook.Screen(canvas, "LevelSelection");
        screen.SetActive(false);
        var select = screen.AddComponent<LevelSelect>();
        select.topBar = wiring.TopBar;
        select.buttonAudioSource = wiring.Click;
        select.infoDialoge = wiring.Info;
        select.gearSelection = wiring.Gear;
        screen.AddComponent<LevelReseter>();

        // The gear panel's back control leads here, whichever way the gear panel was opened.
        wiring.Gear?.TakeMyReference(screen);

        // The screen hides itself before the caller's action runs, so that action only has to show
        // what comes next.
        MenuLook.Header(screen, "SELECT MISSION", () =>
        {
            screen.SetActive(false);
            back();
        });
        MenuLook.Button(screen, "FreeCoinsButton", Placement.At(Anchor.TopRight, new Vector2(-36, 26), new Vector2(250, 56)), "FREE COINS +50", select.GetFreeCoins, Palette.Accent, 24f);

        var picker = screen.AddComponent<StoryPicker>();
        picker.chosenTab = Palette.Accent;
        picker.otherTab = MenuLook.Secondary;
        // The row ends at 98 + 52 = 150, and Area starts its content at 162; moving or enlarging
        // the tabs means changing that inset too.
        var tabRow = UiFactory.Group(screen, "StoryTabs", Placement.At(Anchor.Top, new Vector2(0, 98), new Vector2(800, 52))).Owner;
        var tabOne = Tab(tabRow, "StoryOneTab", "STORY ONE", () => { wiring.Click?.Play(); picker.ChooseStory(1); });
        var tabTwo = Tab(tabRow, "StoryTwoTab", "STORY TWO", () => { wiring.Click?.Play(); picker.ChooseStory(2); });
        var tabCustom = Tab(tabRow, "CustomTab", "CUSTOM", () => { wiring.Click?.Play(); picker.ChooseCustom(); });
        FlowLayout.Row(tabRow, 16f, Anchor.Center);
        // Tabs and storyPanels are listed in the same story order, and the tab actions pass 1 and
        // 2 as story numbers. The custom tab and its panel are kept in fields of their own.
        picker.tabs = [tabOne, tabTwo];
        picker.customTab = tabCustom;

        var storyOne = Story(screen, "StoryOne", "STORY ONE  ·  THE VALLEY", 1, data, data.levelObjectives_StoryOne, data.levelTitles_StoryOne, data.levelCash_StoryOne,
            "StoryOneLevel", select.LoadLevel, out var storyOneCards);
        var storyTwo = Story(screen, "StoryTwo", "STORY TWO  ·  THE MOUNTAINS", 2, data, data.levelObjectives_StoryTwo, data.levelTitles_StoryTwo, data.levelCash_StoryTwo,
            "StoryTwoLevel", select.LoadLevel, out _);
        // LevelSelect receives the area and cards of story one; the card array of story two is
        // discarded at the call above, so its cards are reached through their own buttons and
        // CardHover.
        select.storyOne = storyOne;
        select.levelsOfStoryOne = storyOneCards;
        picker.storyPanels = [storyOne, storyTwo];
        picker.customPanel = Custom(screen, wiring, select);
        return select;
    }

    /// <summary>
    /// Returns the button's background panel instead of the button, because StoryPicker holds its
    /// tabs as panels along with a colour for the chosen one and one for the others.
    /// </summary>
    private static Panel Tab(SceneObject row, string name, string caption, Action choose)
    {
        var button = MenuLook.Button(row, name, Placement.Sized(240, 52), caption, choose, MenuLook.Secondary, 24f);
        return button.Owner.GetComponent<Panel>()!;
    }

    /// <summary>The area under the tabs that a story's or the custom missions' cards fill.</summary>
    private static SceneObject Area(SceneObject screen, string name) =>
        UiFactory.Group(screen, name, Placement.Stretch(0f, 162f, 0f, 0f)).Owner;

    /// <summary>Where card <paramref name="i"/> of <paramref name="count"/> sits: rows of five, centred, shorter cards when there are more than three rows.</summary>
    private static Placement Cell(int i, int count)
    {
        // Rounds up to whole rows, with at least one even for a count of 0: 15 cards give 3 rows
        // and 16 give 4.
        var rows = Math.Max(1, (count + Columns - 1) / Columns);
        // Up to three rows keep the full 104. With 20 cards there are 4 rows, each (336 - 3 * 12)
        // / 4 = 75 high, so the grid still ends at the same depth.
        var height = MathF.Min(MaxCardHeight, (GridHeight - (rows - 1) * Gap) / rows);
        var (row, column) = (i / Columns, i % Columns);
        // This is the card's left edge measured from the middle of the area: column 0 starts at
        // -598 and column 4 at 370. Half a card is added below because a top anchored placement is
        // positioned by its centre, giving -484 and 484. A partly filled last row starts at the
        // left column.
        var x = -GridWidth / 2f + column * (CardWidth + Gap + 2f);
        return Placement.At(Anchor.Top, new Vector2(x + CardWidth / 2f, GridTop + row * (height + Gap)), new Vector2(CardWidth, height));
    }

    /// <summary>A story's grid of mission cards and its information strip; card i opens level i + 1.</summary>
    private static SceneObject Story(SceneObject screen, string name, string title, int story, GameData data, string[] objectives, string[] titles, int[] cash,
        string cardPrefix, Action<int> pick, out SceneObject?[] cards)
    {
        var area = Area(screen, name);
        area.SetActive(false);
        UiKit.Label(area, "Title", Placement.At(Anchor.Top, new Vector2(0, 0), new Vector2(900, 26)), title, 20f, Palette.Text, bold: true);
        var grid = UiFactory.Group(area, "Cards", Placement.Fill).Owner;
        // The objectives decide how many cards there are; titles and cash may be shorter, and the
        // loop falls back where they have no entry.
        cards = new SceneObject?[objectives.Length];
        var buttons = new Selectable?[objectives.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            // Declared inside the loop so that each click action keeps its own number. Capturing i
            // instead would make every card open the level after the last one, since a for loop
            // shares one variable.
            var level = i + 1;
            var caption = i < titles.Length && titles[i].Length > 0 ? titles[i] : objectives[i];
            // A missing cash entry counts as 0, which the card shows as SURVIVAL instead of an
            // amount.
            cards[i] = Card(grid, cardPrefix + level, Cell(i, cards.Length), MissionIds.Story(story, level), level, caption, i < cash.Length ? cash[i] : 0, () => pick(level));
            buttons[i] = cards[i]!.GetComponent<Button>();
        }

        var info = Strip(area, data, StripTop(cards.Length));
        var hover = area.AddComponent<CardHover>();
        hover.cards = buttons;
        hover.show = info.SetObjectiveIndex;

        // At rest the strip describes the next mission to play: story one's last open one, story two's first.
        var count = cards.Length;
        // The saved level is limited to the existing cards and turned into an index: with 10
        // cards, 0 gives 0, 4 gives 3 and 12 gives 9. The inner Max keeps the upper bound at 1 or
        // more, as Math.Clamp throws when it is below the lower one. Being a delegate, it reads
        // the progress anew at each call. The count has its own variable because a lambda cannot
        // capture the out parameter cards.
        hover.resting = story == 1 ? () => Math.Clamp(PlayerPrefsManager.GetLevelsOfStory_One(), 1, Math.Max(1, count)) - 1 : () => 0;
        return area;
    }

    /// <summary>
    /// A mission card: its image and button are what the lock switches off, its child 0 the card's face and
    /// child 1 the lock overlay that hides the face while the mission is locked.
    /// </summary>
    private static SceneObject Card(SceneObject grid, string name, Placement cell, string missionId, int level, string caption, int cash, Action onClick)
    {
        var card = UiFactory.Image(grid, name, cell, Palette.Card, ImageShape.Rounded);
        card.cornerRadius = 12f;
        var button = card.Owner.AddComponent<Button>();
        button.onClick = onClick;
        button.targetGraphic = card;
        var number = level.ToString("00", CultureInfo.InvariantCulture);

        // The face has to be created before the lock overlay, since the two are told apart by
        // their child index.
        var face = UiFactory.Group(card.Owner, "Face", Placement.Fill).Owner;
        var edge = UiFactory.Panel(face, "Edge", Placement.Fill, Color.Clear, 12f);
        edge.outlineColor = Palette.CardEdge;
        edge.outlineWidth = 2f;
        UiFactory.Panel(face, "Band", new Placement(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(5f, -24f)),
            Palette.Accent, 2f);
        MenuLook.Caption(face, "Caption", Placement.At(Anchor.TopLeft, new Vector2(14, 6), new Vector2(90, 22)), "MISSION", fontSize: 21f);
        UiKit.Title(face, "Number", Placement.At(Anchor.TopLeft, new Vector2(12, 26), new Vector2(84, 44)), number, 40f, Palette.Text);
        var reward = cash > 0 ? "$ " + cash.ToString(CultureInfo.InvariantCulture) : "SURVIVAL";
        UiKit.Label(face, "Reward", Placement.At(Anchor.BottomLeft, new Vector2(12, -8), new Vector2(88, 24)), reward, 21f, Palette.Cash, bold: true).shrinkToFit = true;
        // The left inset of 104 clears the mission number, which ends at 12 + 84 = 96, and the
        // bottom inset leaves room for the reward and the stars.
        var title = UiKit.Label(face, "Objective", Placement.Stretch(104f, 8f, 12f, 22f), caption, 22f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        title.shrinkToFit = true;
        var stars = face.AddComponent<CardStars>();
        stars.missionId = missionId;
        stars.label = UiKit.Label(face, "Stars", Placement.At(Anchor.BottomRight, new Vector2(-10, -6), new Vector2(70, 24)), "", 21f, Palette.Accent, TextAnchor.MiddleRight, bold: true);

        var locked = UiFactory.Panel(card.Owner, "Lock", Placement.Fill, Color.FromHex("#0B1016"), 12f);
        locked.outlineColor = Palette.CardEdge;
        locked.outlineWidth = 2f;
        // Repeats the number at the same place and size as on the face, only fainter, so a locked
        // mission can still be identified.
        UiKit.Label(locked.Owner, "Number", Placement.At(Anchor.TopLeft, new Vector2(12, 26), new Vector2(84, 44)), number, 40f,
            new Color(0.58f, 0.63f, 0.68f, 0.35f), bold: true);
        MenuLook.Lock(locked.Owner, "Padlock", Placement.Centered(new Vector2(40, 40), new Vector2(50, -10)), 36f, Palette.TextDim);
        MenuLook.Caption(locked.Owner, "Caption", Placement.At(Anchor.Bottom, new Vector2(50, -8), new Vector2(120, 22)), "LOCKED").fontSize = 20f;
        locked.Owner.SetActive(false);
        return card.Owner;
    }

    /// <summary>The mission information strip under a story's cards: number, objective, experience, reward and energy cost.</summary>
    private static LevelObjective Strip(SceneObject area, GameData data, float top)
    {
        var strip = StripPanel(area, top);
        // The component sits on the area, not on the strip panel, and its labels are handed over
        // empty; CardHover calls its SetObjectiveIndex to fill them.
        var info = area.AddComponent<LevelObjective>();
        info.gameData = data;
        info.missionCounterText = UiKit.Label(strip, "Number", Placement.At(Anchor.TopLeft, new Vector2(18, 8), new Vector2(300, 24)), "", 22f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        // The right inset of 250 keeps long objectives off the reward, experience and energy
        // column, which reaches 18 + 220 = 238 in from the edge.
        var objective = UiKit.Label(strip, "Objective", Placement.Stretch(18f, 34f, 250f, 8f), "", 22f, Palette.Text, TextAnchor.UpperLeft);
        objective.shrinkToFit = true;
        info.objectiveText = objective.Owner.AddComponent<TypewriterText>();
        info.objectiveText.charactersPerSecond = 90f;
        info.levelCashText = UiKit.Label(strip, "Reward", Placement.At(Anchor.TopRight, new Vector2(-18, 8), new Vector2(220, 24)), "", 22f, Palette.Cash, TextAnchor.MiddleRight, bold: true);
        info.expText = UiKit.Label(strip, "Experience", Placement.At(Anchor.TopRight, new Vector2(-18, 32), new Vector2(220, 24)), "", 21f, Palette.TextDim, TextAnchor.MiddleRight, bold: true);
        MenuLook.Caption(strip, "EnergyCaption", Placement.At(Anchor.TopRight, new Vector2(-58, 56), new Vector2(180, 22)), "ENERGY", TextAnchor.MiddleRight, fontSize: 22f);
        info.energyCost = UiKit.Label(strip, "Energy", Placement.At(Anchor.TopRight, new Vector2(-18, 56), new Vector2(40, 22)), "", 21f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        return info;
    }

    /// <summary>The strip sits under the last row of cards.</summary>
    private static float StripTop(int count)
    {
        // Asks Cell for the last card, so the strip follows the grid: 5 cards put it at 34 + 104 +
        // 14 = 152, and 15 cards at 266 + 104 + 14 = 384. The Max turns an empty list into card 0,
        // leaving one row's space.
        var last = Cell(Math.Max(0, count - 1), count);
        return last.Position.Y + last.Size.Y + 14f;
    }

    /// <summary>
    /// Shared by the story and custom tabs; its width is that of the grid, so its edges line up
    /// with the outer cards.
    /// </summary>
    private static SceneObject StripPanel(SceneObject area, float top)
    {
        var strip = UiFactory.Panel(area, "Info", Placement.At(Anchor.Top, new Vector2(0, top), new Vector2(GridWidth, StripHeight)), MenuLook.Track, 12f);
        strip.outlineColor = Palette.CardEdge;
        strip.outlineWidth = 2f;
        return strip.Owner;
    }

    /// <summary>The CUSTOM tab: the folder's place and RELOAD over a grid of card slots that the list fills from the files.</summary>
    private static SceneObject Custom(SceneObject screen, MenuWiring wiring, LevelSelect select)
    {
        var area = Area(screen, "Custom");
        area.SetActive(false);
        var list = area.AddComponent<CustomMissionList>();
        list.levelSelect = select;
        list.gearSelection = wiring.Gear;
        list.buttonAudioSource = wiring.Click;
        // The folder text runs from -598 to 362 and RELOAD from 438 to 598, so both sit flush with
        // the grid's edges and a long path shrinks before it reaches the button.
        var left = -GridWidth / 2f;
        list.folderText = UiKit.Label(area, "Folder", Placement.At(Anchor.Top, new Vector2(left + 480, 0), new Vector2(960, 26)), "", 18f, Palette.TextDim, TextAnchor.MiddleLeft);
        list.folderText.shrinkToFit = true;
        MenuLook.Button(area, "ReloadButton", Placement.At(Anchor.Top, new Vector2(GridWidth / 2f - 80, -8), new Vector2(160, 38)), "RELOAD", list.Reload, MenuLook.Secondary, 20f);

        var grid = UiFactory.Group(area, "Cards", Placement.Fill).Owner;
        // The slots are made once, and Reload works on this fixed set. The buttons array follows
        // the same order, so a hovered index refers to the same slot in both.
        list.cards = new MissionCard?[CustomSlots];
        var buttons = new Selectable?[CustomSlots];
        for (var i = 0; i < CustomSlots; i++)
        {
            var slot = CustomCard(grid, "CustomMission" + (i + 1), Cell(i, CustomSlots));
            list.cards[i] = slot;
            buttons[i] = slot.button;
        }

        var empty = UiFactory.Group(area, "Empty", Placement.At(Anchor.Top, new Vector2(0, GridTop + 110), new Vector2(900, 110))).Owner;
        UiKit.Title(empty, "Title", Placement.At(Anchor.Top, Vector2.Zero, new Vector2(900, 50)), "NO MISSION FILES YET", 40f, Palette.TextDim);
        UiKit.Label(empty, "Text", Placement.At(Anchor.Top, new Vector2(0, 56), new Vector2(900, 50)), "Your own missions appear here: one card per file in the folder above.", 22f, Palette.TextDim);
        list.emptyNote = empty;

        // Uses the number of slots, not of files, so the strip stays at 384 however many cards are
        // showing.
        var strip = StripPanel(area, StripTop(CustomSlots));
        list.infoTitle = UiKit.Label(strip, "Title", Placement.At(Anchor.TopLeft, new Vector2(18, 8), new Vector2(GridWidth - 36, 24)), "", 20f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        list.infoTitle.shrinkToFit = true;
        list.infoText = UiKit.Label(strip, "Text", Placement.Stretch(18f, 34f, 18f, 8f), "", 19f, Palette.Text, TextAnchor.UpperLeft);
        list.infoText.shrinkToFit = true;
        list.brokenTint = Color.FromHex("#3A1A1C");
        list.playableTint = Palette.Card;
        list.brokenStatus = Palette.Danger;
        list.playableStatus = Palette.Cash;

        // Unlike in the story tabs, no resting entry is set here.
        var hover = area.AddComponent<CardHover>();
        hover.cards = buttons;
        hover.show = list.ShowInfo;
        return area;
    }

    /// <summary>A card slot of the CUSTOM tab: the mission's title, its file (or its first problem) and its record.</summary>
    private static MissionCard CustomCard(SceneObject grid, string name, Placement cell)
    {
        // The slot is created blank and hidden, and no click action is set on its button here; the
        // returned MissionCard carries the references needed to fill it.
        var image = UiFactory.Image(grid, name, cell, Palette.Card, ImageShape.Rounded);
        image.cornerRadius = 12f;
        var card = image.Owner.AddComponent<MissionCard>();
        card.face = image;
        card.button = image.Owner.AddComponent<Button>();
        card.button.targetGraphic = image;
        var edge = UiFactory.Panel(image.Owner, "Edge", Placement.Fill, Color.Clear, 12f);
        edge.outlineColor = Palette.CardEdge;
        edge.outlineWidth = 2f;
        // The three texts share the card's height of 104: the title takes 8 to 36, the detail 36
        // to 74 and the status 78 to 98. The insets are fixed, so a number of slots needing more
        // than three rows would squeeze them.
        card.title = UiKit.Label(image.Owner, "Title", Placement.Stretch(14f, 8f, 14f, 68f), "", 19f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        card.title.shrinkToFit = true;
        card.detail = UiKit.Label(image.Owner, "Detail", Placement.Stretch(14f, 36f, 14f, 30f), "", 16f, Palette.TextDim, TextAnchor.UpperLeft);
        card.detail.shrinkToFit = true;
        card.status = UiKit.Label(image.Owner, "Status", Placement.Stretch(14f, 78f, 14f, 6f), "", 16f, Palette.Cash, TextAnchor.MiddleLeft, bold: true);
        card.status.shrinkToFit = true;
        image.Owner.SetActive(false);
        return card;
    }
}
