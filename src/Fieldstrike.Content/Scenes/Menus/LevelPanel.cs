using System.Globalization;
using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The story tabs and the mission cards of each story; a card passes its level number on to the gear panel.</summary>
public static class LevelPanel
{
    private static readonly Vector2 CardSize = new(220f, 300f);
    private const float CardGap = 18f;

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

        MenuLook.Header(screen, "SELECT MISSION", () =>
        {
            screen.SetActive(false);
            back();
        });
        MenuLook.Button(screen, "FreeCoinsButton", Placement.At(Anchor.TopRight, new Vector2(-36, 26), new Vector2(250, 56)), "FREE COINS +50", select.GetFreeCoins, Palette.Accent, 24f);

        var picker = screen.AddComponent<StoryPicker>();
        picker.chosenTab = Palette.Accent;
        picker.otherTab = MenuLook.Secondary;
        var tabRow = UiFactory.Group(screen, "StoryTabs", Placement.At(Anchor.Top, new Vector2(0, 104), new Vector2(580, 54))).Owner;
        var tabOne = Tab(tabRow, "StoryOneTab", "STORY ONE", () => { wiring.Click?.Play(); picker.ChooseStory(1); });
        var tabTwo = Tab(tabRow, "StoryTwoTab", "STORY TWO", () => { wiring.Click?.Play(); picker.ChooseStory(2); });
        FlowLayout.Row(tabRow, 20f, Anchor.Center);
        picker.tabs = [tabOne, tabTwo];

        var storyOne = Story(screen, "StoryOne", "STORY ONE  ·  THE OUTPOST", data.levelObjectives_StoryOne, data.levelCash_StoryOne,
            "StoryOneLevel", select.LoadLevel, out var storyOneCards);
        var storyTwo = Story(screen, "StoryTwo", "STORY TWO  ·  THE BARRACKS", data.levelObjectives_StoryTwo, data.levelCash_StoryTwo,
            "StoryTwoLevel", select.LoadLevel, out _);
        select.storyOne = storyOne;
        select.levelsOfStoryOne = storyOneCards;
        picker.storyPanels = [storyOne, storyTwo];
        return select;
    }

    private static Panel Tab(SceneObject row, string name, string caption, Action choose)
    {
        var button = MenuLook.Button(row, name, Placement.Sized(280, 54), caption, choose, MenuLook.Secondary, 24f);
        return button.Owner.GetComponent<Panel>()!;
    }

    /// <summary>A story's row of mission cards, centred under the tabs; card i opens level i + 1.</summary>
    private static SceneObject Story(SceneObject screen, string name, string title, string[] objectives, int[] cash, string cardPrefix,
        Action<int> pick, out SceneObject?[] cards)
    {
        var story = UiFactory.Group(screen, name, Placement.Stretch(0f, 176f, 0f, 0f)).Owner;
        story.SetActive(false);
        UiKit.Label(story, "Title", Placement.At(Anchor.Top, new Vector2(0, 0), new Vector2(900, 30)), title, 22f, Palette.Text, bold: true);
        var row = UiFactory.Group(story, "Cards", Placement.Stretch(0f, 44f, 0f, 0f)).Owner;
        cards = new SceneObject?[objectives.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            var level = i + 1;
            cards[i] = Card(row, cardPrefix + level, level, objectives[i], i < cash.Length ? cash[i] : 0, () => pick(level));
        }

        FlowLayout.Row(row, CardGap, Anchor.Top);
        return story;
    }

    /// <summary>
    /// A mission card: its image and button are what the lock switches off, its child 0 the card's face and
    /// child 1 the lock overlay that hides the face while the mission is locked.
    /// </summary>
    private static SceneObject Card(SceneObject row, string name, int level, string objective, int cash, Action onClick)
    {
        var card = UiFactory.Image(row, name, Placement.Sized(CardSize.X, CardSize.Y), Palette.Card, ImageShape.Rounded);
        card.cornerRadius = 16f;
        var button = card.Owner.AddComponent<Button>();
        button.onClick = onClick;
        button.targetGraphic = card;

        var face = UiFactory.Group(card.Owner, "Face", Placement.Fill).Owner;
        var edge = UiFactory.Panel(face, "Edge", Placement.Fill, Color.Clear, 16f);
        edge.outlineColor = Palette.CardEdge;
        edge.outlineWidth = 2f;
        UiFactory.Panel(face, "Band", Placement.At(Anchor.Top, new Vector2(0, 8), new Vector2(96, 6)), Palette.Accent, 3f);
        MenuLook.Caption(face, "Caption", Placement.At(Anchor.Top, new Vector2(0, 22), new Vector2(200, 26)), "MISSION");
        UiKit.Title(face, "Number", Placement.At(Anchor.Top, new Vector2(0, 48), new Vector2(200, 72)), level.ToString("00", CultureInfo.InvariantCulture), 64f, Palette.Text);
        var brief = UiKit.Label(face, "Objective", Placement.Stretch(16f, 128f, 16f, 62f), objective, 19f, Palette.TextDim);
        brief.alignment = TextAnchor.UpperCenter;
        var reward = cash > 0 ? "$ " + cash.ToString(CultureInfo.InvariantCulture) : "SURVIVAL";
        var play = UiFactory.Panel(face, "Reward", Placement.At(Anchor.Bottom, new Vector2(0, -16), new Vector2(188, 40)), MenuLook.Track, 10f);
        UiKit.Label(play.Owner, "Text", Placement.Fill, reward, 22f, Palette.Cash, bold: true);

        var locked = UiFactory.Panel(card.Owner, "Lock", Placement.Fill, Color.FromHex("#0B1016"), 16f);
        locked.outlineColor = Palette.CardEdge;
        locked.outlineWidth = 2f;
        UiKit.Label(locked.Owner, "Number", Placement.At(Anchor.Top, new Vector2(0, 48), new Vector2(200, 72)), level.ToString("00", CultureInfo.InvariantCulture), 64f,
            new Color(0.58f, 0.63f, 0.68f, 0.35f), bold: true);
        MenuLook.Lock(locked.Owner, "Padlock", Placement.Centered(new Vector2(70, 70), new Vector2(0, 30)), 64f, Palette.TextDim);
        MenuLook.Caption(locked.Owner, "Caption", Placement.At(Anchor.Bottom, new Vector2(0, -26), new Vector2(200, 30)), "LOCKED");
        locked.Owner.SetActive(false);
        return card.Owner;
    }
}
