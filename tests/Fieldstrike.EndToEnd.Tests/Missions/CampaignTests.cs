/*
 * Checks the shipped missions against the scenes built from them, and how progress in story one
 * opens a character. The theory takes each story and level pair from `GameSession.Shipped`, writes
 * the choice to `PlayerPrefsManager`, loads the story's scene directly and compares the resulting
 * `LevelLoader` and `EnemyManager` with the mission data. The other test goes through the menus,
 * wins mission nine and tries the same character before and after. The preferences carry the
 * choice into the scene, so they have to be set before it loads.
 */
using System.Numerics;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>The shipped campaign, mission by mission, as the game builds it.</summary>
public sealed class CampaignTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pairs story and level for the theory, so a mission added to either story gets its own test
    /// case without a change here.
    /// </summary>
    public static TheoryData<int, int> ShippedMissions()
    {
        var data = new TheoryData<int, int>();
        foreach (var story in new[] { 1, 2 })
        {
            foreach (var mission in GameSession.Shipped.Story(story))
            {
                data.Add(story, mission.Mission.Level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMissions))]
    public void Every_shipped_mission_builds_its_level_with_what_it_must_win_and_the_planes_by_the_level_rule(int story, int level)
    {
        // Opened ahead of the session, so that errors logged while the game starts and the level
        // builds count in the check at the end.
        using var errors = new LoggedErrors();
        using var game = new GameSession(folder.Path, BuildList.Menus);
        var missions = GameSession.Shipped.Story(story);
        var mission = missions[level - 1].Mission;
        PlayerPrefsManager.SetSMap(story);
        if (story == 1)
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        }
        else
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        }

        Assert.True(game.Loop.Scenes.LoadNow(story == 1 ? StoryOneScene.Name : StoryTwoScene.Name));
        // Gives the freshly loaded scene a few frames to run before its objects are inspected.
        game.Frames(3);

        var loader = game.Loop.FindComponent<LevelLoader>()!;
        // Levels must run 1, 2, 3 and so on without gaps, because this test uses `level - 1` as
        // the index into both the missions and the loader's levels.
        Assert.Equal(Enumerable.Range(1, missions.Count), missions.Select(m => m.Mission.Level));
        Assert.Equal(missions.Count, loader.levels.Length);
        // `Single` throws if no level or more than one is active, so this proves both that the
        // right level is on and that the others are off. Index 8 active, for instance, gives level
        // 9.
        Assert.Equal(level, loader.levels.Select((l, i) => (l, i)).Single(p => p.l!.ActiveSelf).i + 1);
        // The same five level numbers go without planes in both stories: level 2 expects them off,
        // level 3 expects them on.
        Assert.Equal(level is not (1 or 2 or 8 or 13 or 14), loader.ww2Planes!.ActiveSelf);

        // The bombers fly over the map's own ground, where their bombs land, and wide of the player's start.
        var map = missions[level - 1].Map;
        // Inactive objects are included because the planes are switched off on some levels, and
        // their routes are checked there as well.
        var rounds = loader.ww2Planes.GetComponentsInChildren<WaypointPath>(includeInactive: true).Where(p => p.Owner.Name.StartsWith("Route", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, rounds.Count);
        foreach (var round in rounds)
        {
            // Both distances are measured from the map's origin, and the route's first point
            // stands for its whole round. A player 30 m out passes with a round of 40 m and fails
            // with one of 33 m, wherever on the circle they are.
            var radius = new Vector2(round.GetPoint(0).X, round.GetPoint(0).Z).Length();
            Assert.InRange(radius, 0f, map.HalfSize);
            Assert.True(MathF.Abs(radius - mission.Player.At.Length()) > 5f, $"the player starts under the planes' round of {radius:0} m");
        }

        var enemies = loader.levels[level - 1]!.GetComponent<EnemyManager>()!;
        Assert.Equal((mission.Mode, mission.Game, mission.Killing), (enemies.gameMode, enemies.gameType, enemies.killingType));
        if (mission.Mode == EnemyManager.Mode.Survival)
        {
            Assert.NotNull(enemies.enemyPrefab);
            Assert.NotEmpty(enemies.enemyInsPoints);
        }
        else
        {
            Assert.Equal(mission.Enemies.Count, enemies.activeEnemies.Count);
            // A mission without a range adds zero here. Tanks and turrets count as explosives, not
            // as enemies.
            var explosives = mission.Barrels.Count + mission.Mines.Count + mission.BombSites.Count + mission.Tanks.Count + mission.Turrets.Count + (mission.Range?.Targets.Count ?? 0);
            Assert.Equal(explosives, enemies.activeExplosives.Count);
            // A level needs at least one target of the kind that wins it: enemies when the killing
            // mode is `enemies` or the game is a hostage one, explosives in the remaining cases.
            Assert.True(mission.Killing == EnemyManager.KillingMode.enemies || mission.Game == EnemyManager.GameType.Hostage ? enemies.activeEnemies.Count > 0 : enemies.activeExplosives.Count > 0);
        }

        for (var i = 0; i < loader.levels.Length; i++)
        {
            // The levels not chosen must hold no soldiers, not even inactive ones.
            if (i != level - 1)
            {
                Assert.Empty(loader.levels[i]!.GetComponentsInChildren<NpcController>(includeInactive: true));
            }
        }

        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void Winning_story_ones_ninth_mission_opens_the_tenth_and_with_it_the_fourth_character()
    {
        using var game = new GameSession(folder.Path);
        Assert.True(GameSession.Shipped.Story(1).Count >= 10);
        game.WaitForMenus();
        PlayerPrefsManager.SetUnlockCharacter(4, 3);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(9);
        // With level nine as the current level the character is refused, which makes the
        // acceptance at the end meaningful.
        Assert.False(SelectFourth(game));

        game.StartFromMenus(1, 9);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 6, "the play button");
        var gsm = GameStateManager.instance!;
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        // The win is declared directly instead of being fought for, since only its effect on
        // progress matters here.
        gsm.LevelCompleted();
        Assert.Equal(10, PlayerPrefsManager.GetLevelsOfStory_One());

        GameSession.Press(gsm.levelCompletedScreen, "NextButton");
        game.WaitForMenus();
        game.Frames(2);
        // Picking the mission moves the current level from 9 to 10; the character is tried again
        // after that.
        GameSession.Press(game.Loop.FindObject("LevelSelection"), "StoryOneLevel10");
        Assert.Equal(10, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.True(SelectFourth(game));
    }

    /// <summary>
    /// Returns whether character 4 is the stored selection after the attempt, so a refused choice
    /// shows up as false rather than as an exception.
    /// </summary>
    private static bool SelectFourth(GameSession game)
    {
        var characters = game.Loop.FindComponent<CharacterSelection>(includeInactive: true)!;
        characters.SelectCharacterByIndex(4);
        characters.SelectCharacter();
        return PlayerPrefsManager.GetCurrentlySelectedCharacter() == 4;
    }
}
