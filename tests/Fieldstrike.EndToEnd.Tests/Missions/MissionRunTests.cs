using Fieldstrike.Content.Data;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Missions;

[Collection("Engine")]
public sealed class MissionRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void Press(SceneObject? screen, string button)
    {
        Assert.NotNull(screen);
        var found = screen.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == button);
        Assert.True(found.Press(), $"{button} did not take the press");
    }

    private static void WaitForMenus(GameSession game) =>
        game.Until(() => game.Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 10, "the menus");

    [Fact]
    public void Level_one_from_the_menu_is_won_paid_once_and_unlocks_the_next_level_across_a_restart()
    {
        using (var game = new GameSession(folder.Path))
        {
            WaitForMenus(game);
            Press(game.Loop.FindObject("MissionCard"), "StoryOneLevel1");
            game.Until(() => game.Loop.Scenes.ActiveScene.Name == StoryOneScene.Name, 60 * 5, "the story one scene");
            game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the briefing's play button");
            var gsm = GameStateManager.instance!;
            Assert.Equal(MissionTables.Create(null).levelObjectives_StoryOne[0], gsm.objectiveText!.text);
            Press(gsm.gameObjectiveScreen, "PlayButton");
            game.Frames(2);

            var enemies = EnemyManager.instance!.activeEnemies.ToList();
            Assert.Equal(5, enemies.Count);
            Assert.All(enemies, e => Assert.True(e.ActiveInHierarchy && e.GetComponent<NpcController>()!.Enabled));
            foreach (var enemy in enemies)
            {
                enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
            }

            game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
            Assert.Equal("Cash earned : 150", gsm.currentEarnedCash!.text);
            Assert.False(gsm.levelFailScreen!.ActiveSelf);

            Press(gsm.levelCompletedScreen, "MainMenuButton");
            WaitForMenus(game);
            Assert.Equal((250, 2), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
        }

        using var again = new GameSession(folder.Path);
        WaitForMenus(again);
        var summary = again.Loop.FindComponent<ProfileSummary>()!;
        Assert.Equal("250", summary.cashText!.text);
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());
    }
}
