/*
 * Wins the same mission on two difficulties and follows what that leaves behind: cash, stars,
 * records, leaderboard, achievements and analytics. Win drives a whole run from the menus and
 * returns the enemies' health as it was before they were killed. The results are then read again
 * from a second session on the same folder, which shows that they were saved and not just held in
 * memory. A separate test times the player's healing on two difficulties.
 */
using System.Text.Json;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;

namespace Fieldstrike.EndToEnd.Tests.Missions;

public sealed class MissionGradesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Plays story one's first mission from the menus at the level <paramref name="harder"/> steps above REGULAR and wins it.</summary>
    private static (GameStateManager Controller, float[] EnemyHealth) Win(GameSession game, int harder)
    {
        game.StartFromMenus(1, 1, harder: harder);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(60);
        // The receivers are gathered into a list of their own, so the kills below cannot disturb
        // the loop.
        var enemies = EnemyManager.instance!.activeEnemies.Select(e => e.GetComponent<NpcDamageReceiver>()!).ToList();
        // Read before any damage is dealt, and copied to an array at once; a lazy query would give
        // the health after the kills.
        var health = enemies.Select(e => e.health).ToArray();
        foreach (var enemy in enemies)
        {
            enemy.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        }

        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        return (gsm, health);
    }

    /// <summary>
    /// Looks a text up by its object's name; a missing or duplicated name throws.
    /// </summary>
    private static string Line(GameStateManager gsm, string name) =>
        gsm.levelCompletedScreen!.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.Owner.Name == name).text;

    [Fact]
    public void A_mission_won_on_two_difficulties_keeps_its_stars_records_leaderboard_and_kills()
    {
        // The block ends the first session before the second opens the same folder.
        using (var game = new GameSession(folder.Path))
        {
            var (regular, regularHealth) = Win(game, harder: 0);
            Assert.Equal("Cash earned : 150", regular.currentEarnedCash!.text);
            Assert.Equal("", Line(regular, "DifficultyBonus"));
            Assert.StartsWith("REGULAR", Line(regular, "RunDetail"), StringComparison.Ordinal);
            Assert.Equal("NEW BEST TIME", Line(regular, "Record"));
            Assert.Equal(5, PlayerPrefsManager.GetTotalEnemyKilled());
            GameSession.Press(regular.levelCompletedScreen, "MainMenuButton");

            var (veteran, veteranHealth) = Win(game, harder: 1);
            // Health scales by 1.25 on VETERAN, so an enemy with 100 would have 125. The pairs are
            // compared in list order, so both runs must list the enemies alike.
            Assert.Equal(regularHealth.Select(h => h * 1.25f), veteranHealth);
            // The base reward stays the same on the harder level; the extra is paid and shown on a
            // line of its own.
            Assert.Equal("Cash earned : 150", veteran.currentEarnedCash!.text);
            Assert.Equal("VETERAN bonus : 37", Line(veteran, "DifficultyBonus"));
            Assert.StartsWith("VETERAN", Line(veteran, "RunDetail"), StringComparison.Ordinal);
            GameSession.Press(veteran.levelCompletedScreen, "MainMenuButton");
            game.WaitForMenus();
            // Starting cash of 100, two rewards of 150 and the bonus of 37 make 437.
            Assert.Equal(100 + 150 + 150 + 37, PlayerPrefsManager.GetCash());
        }

        // Everything is on disk: a new session reads the records, the board and the achievements back.
        using var again = new GameSession(folder.Path);
        again.WaitForMenus();
        // Five kills from each of the two runs.
        Assert.Equal(10, PlayerPrefsManager.GetTotalEnemyKilled());
        Assert.Equal(DifficultyTable.Veteran, PlayerPrefsManager.GetGameDifficulty());
        Assert.Equal(3, MissionRecords.Best("story1-01", DifficultyTable.Regular).Stars);
        Assert.Equal(3, MissionRecords.Best("story1-01", DifficultyTable.Veteran).Stars);
        // Without a difficulty, the best result over the difficulties is asked for.
        Assert.Equal(3, MissionRecords.Best("story1-01").Stars);
        Assert.Equal(MissionRecord.None, MissionRecords.Best("story1-02"));

        // The mission list's cards show the best stars: the won mission's full, the next one's none.
        GameSession.Press(again.Loop.FindObject("MainMenuScreen"), "PlayButton");
        again.Frames(2);
        var levels = again.Loop.FindObject("LevelSelection")!;
        Assert.Equal("★★★", CardStarsOf(levels, "StoryOneLevel1"));
        Assert.Equal("", CardStarsOf(levels, "StoryOneLevel2"));

        var board = Leaderboard.Top("story1-01");
        // The highest score comes first, so the later VETERAN run stands above the REGULAR one.
        Assert.Equal([DifficultyTable.Veteran, DifficultyTable.Regular], board.Select(e => e.Difficulty));
        Assert.All(board, e => Assert.Equal("Soldier", e.Name));
        Assert.True(board[0].Score > board[1].Score);

        Assert.All(
            [GameServiceIds.achievement_login, GameServiceIds.achievement_first_win, GameServiceIds.achievement_textbook,
                GameServiceIds.achievement_untouchable, GameServiceIds.achievement_hardened],
            id => Assert.True(Achievements.IsUnlocked(id), id));
        Assert.False(Achievements.IsUnlocked(GameServiceIds.achievement_elite));

        // The log holds one JSON object per line. Only the mission_end events are kept, in the
        // order written, and the difficulty is stored as text: "1" for the REGULAR run and "2" for
        // the VETERAN run.
        var ends = File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "mission_end")
            .Select(e => (e.GetProperty("parameters").GetProperty("result").GetString(), e.GetProperty("parameters").GetProperty("difficulty").GetString()))
            .ToList();
        Assert.Equal([("won", "1"), ("won", "2")], ends);
        var stats = PersonalStats.FromFile(Path.Combine(folder.Path, "analytics.jsonl"));
        Assert.Equal((10, 2, 0), (stats.Kills, stats.MissionsWon, stats.MissionsLost));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Only_a_recruit_heals_and_only_after_a_spell_unhurt(int harder, bool heals)
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 1, harder: harder);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);

        // Out of the enemies' reach, so only the healing moves the hit points.
        foreach (var enemy in EnemyManager.instance!.activeEnemies)
        {
            // Switched off instead of killed, because killing them all would win the mission and
            // end the test early.
            enemy.SetActive(false);
        }

        var player = game.Loop.FindComponent<Kits.FirstPerson.PlayerController>()!;
        // Takes the player from 100 hit points to 70.
        player.ApplyDamage(30f, DamageInfo.Plain);
        // After 240 frames nobody has healed, whatever the difficulty.
        game.Frames(60 * 4);
        Assert.Equal(70f, player.hitPoints);
        // By frame 420 the healing must have begun, so the delay may lie anywhere between the two
        // checks.
        game.Frames(60 * 3);
        Assert.Equal(heals, player.hitPoints > 70f);
        game.Frames(60 * 10);
        // The long wait also checks the upper limit: healing stops at exactly 100, and without
        // healing the 70 stays untouched.
        Assert.Equal(heals ? 100f : 70f, player.hitPoints);
    }

    /// <summary>
    /// The stars are found through their parent's name, so the component must be a direct child of
    /// the card.
    /// </summary>
    private static string CardStarsOf(SceneObject levels, string card) =>
        levels.GetComponentsInChildren<CardStars>(includeInactive: true).Single(s => s.Owner.Transform.Parent!.Owner.Name == card).label!.text;
}
