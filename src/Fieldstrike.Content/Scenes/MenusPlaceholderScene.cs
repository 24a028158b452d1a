/*
 * Sets up a small menu over the outpost backdrop: a profile card on the left, a mission card on
 * the right and an exit button. `Recipe` passes `BuildScreen` to the scene recipe, and
 * `BuildScreen` calls `BuildMissionList` for the second card. The layout holds no game logic:
 * `ProfileSummary` gets the labels for name and cash and handles the exit, and `MissionPicker`
 * gets the chosen level.
 */
using System.Globalization;
using System.Numerics;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes;

/// <summary>The menu scene as it stands: the title, who is playing and their cash, the missions to start, and a way out.</summary>
public static class MenusPlaceholderScene
{
    /// <summary>
    /// `MenusScene.Recipe` names the same `BuildList.Menus` entry and the same backdrop; the two
    /// differ in the screen builder they pass.
    /// </summary>
    public static SceneRecipe Recipe() => new(BuildList.Menus, Backdrop.Build, BuildScreen);

    private static void BuildScreen(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "MenuCanvas").Owner;
        UiFactory.Panel(canvas, "Shade", Placement.Fill, Palette.Shade);
        UiKit.Label(canvas, "Title", Placement.At(Anchor.Top, new Vector2(0, 110), new Vector2(1000, 110)), "FIELDSTRIKE", 92f, Palette.Text, bold: true);

        // Offsets are from the screen's middle: this card covers -460 to -60 across and the
        // mission card 0 to 460, which leaves 60 between them.
        var card = UiFactory.Panel(canvas, "ProfileCard", Placement.Centered(new Vector2(400, 250), new Vector2(-260, 40)), Palette.Card, 16f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        // The name and cash labels below are created empty and handed to this component, so their
        // text has to come from there.
        var summary = card.Owner.AddComponent<ProfileSummary>();
        UiKit.Label(card.Owner, "SoldierCaption", Placement.At(Anchor.Top, new Vector2(0, 40), new Vector2(360, 30)), "SOLDIER", 22f, Palette.TextDim, bold: true);
        summary.playerNameText = UiKit.Label(card.Owner, "PlayerName", Placement.At(Anchor.Top, new Vector2(0, 85), new Vector2(360, 56)), "", 46f, Palette.Text, bold: true);
        UiKit.Label(card.Owner, "CashCaption", Placement.At(Anchor.Top, new Vector2(0, 150), new Vector2(360, 30)), "CASH", 22f, Palette.TextDim, bold: true);
        summary.cashText = UiKit.Label(card.Owner, "Cash", Placement.At(Anchor.Top, new Vector2(0, 195), new Vector2(360, 50)), "", 42f, Palette.Cash, bold: true);

        UiKit.Button(canvas, "ExitButton", Placement.At(Anchor.Bottom, new Vector2(0, -90), new Vector2(260, 64)), "EXIT", summary.Exit, Palette.Danger);
        BuildMissionList(canvas);
    }

    private static void BuildMissionList(SceneObject canvas)
    {
        var card = UiFactory.Panel(canvas, "MissionCard", Placement.Centered(new Vector2(460, 290), new Vector2(230, 40)), Palette.Card, 16f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        // Added before the buttons because their press actions capture it.
        var picker = card.Owner.AddComponent<MissionPicker>();
        UiKit.Label(card.Owner, "StoryOneCaption", Placement.At(Anchor.Top, new Vector2(0, 20), new Vector2(420, 30)), "STORY ONE", 22f, Palette.TextDim, bold: true);
        for (var level = 1; level <= 5; level++)
        {
            // A copy per pass is needed: the `for` variable is shared by the lambdas, so without
            // it each button would ask for level 6, the value after the loop ends.
            var chosen = level;
            // Centres five buttons on the middle one: level 1 is at -164, level 3 at 0 and level 5
            // at 164. With 70 wide buttons the pitch of 82 leaves gaps of 12.
            var x = (level - 3) * 82f;
            UiKit.Button(card.Owner, "StoryOneLevel" + level, Placement.At(Anchor.Top, new Vector2(x, 62), new Vector2(70, 70)),
                level.ToString(CultureInfo.InvariantCulture), () => picker.PlayStoryOne(chosen), Palette.Accent);
        }

        UiKit.Label(card.Owner, "StoryTwoCaption", Placement.At(Anchor.Top, new Vector2(0, 150), new Vector2(420, 30)), "STORY TWO", 22f, Palette.TextDim, bold: true);
        for (var level = 1; level <= 2; level++)
        {
            // Copied for the same reason as in the first loop; here the shared variable would end
            // at 3.
            var chosen = level;
            // With two buttons the middle falls between them, so 1.5 is subtracted: level 1 is at
            // -41 and level 2 at 41.
            UiKit.Button(card.Owner, "StoryTwoLevel" + level, Placement.At(Anchor.Top, new Vector2((level - 1.5f) * 82f, 192), new Vector2(70, 70)),
                level.ToString(CultureInfo.InvariantCulture), () => picker.PlayStoryTwo(chosen), Palette.Accent);
        }

    }
}
