/*
 * Follows a mission from loading to its briefing, once with a cut-scene before it and once
 * without. Both tests start story one from the menus, wait until `GameStateManager` has the wanted
 * object active, and then check the `ObjectiveCard` inside the objective screen. xUnit builds a
 * new instance for each test, so each run has its own `TempFolder`.
 */
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>The briefing card and the level's opening cut-scene share the screen one after the other.</summary>
public sealed class BriefingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_briefing_card_stays_off_the_cut_scene_and_comes_up_with_play()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 3);
        game.Until(() => GameStateManager.instance?.gameObjectiveScreen?.ActiveSelf == true, 60 * 3, "the briefing");
        var gsm = GameStateManager.instance!;
        var card = gsm.gameObjectiveScreen!.Transform.FindChild("ObjectiveCard")!.Owner;

        // The bombers fly over a clear screen, before the skip button shows and after.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            game.Frames(1);
            Assert.False(card.ActiveInHierarchy, $"the briefing covers the cut-scene at frame {frame}");
            // The watch runs to frame 301 even if the button shows earlier, so the card is checked
            // with the button up too. Without a button the loop ends after 360 frames and the next
            // assertion fails.
            if (gsm.skipButton!.ActiveSelf && frame > 60 * 5)
            {
                break;
            }
        }

        Assert.True(gsm.skipButton!.ActiveSelf);
        GameSession.Press(gsm.gameObjectiveScreen, "SkipButton");
        game.Frames(1);

        Assert.True(card.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(gsm.objectiveText!.text));
        Assert.True(gsm.playButton!.GetComponent<Button>()!.Press());
    }

    [Fact]
    public void A_level_without_a_cut_scene_opens_on_the_briefing_card()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 3, "the play button");
        // The wait looked at the button's own flag, which ignores its parents; the card is checked
        // through the whole hierarchy a frame later.
        game.Frames(1);

        Assert.True(GameStateManager.instance!.gameObjectiveScreen!.Transform.FindChild("ObjectiveCard")!.Owner.ActiveInHierarchy);
    }
}
