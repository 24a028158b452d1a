using System.Numerics;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// The outpost's missions of story one and the whole of story two, played at REGULAR from the menus by the
/// scripted player with the gun the cash of the missions before buys: no soldier has him in his sights from close
/// by at the start, he is still standing ten seconds in, and each mission is won within two tries.
/// </summary>
[Collection("Engine")]
public sealed class FairFirstTriesTests(ITestOutputHelper output)
{
    private const float FirstSeconds = 10f;

    // A soldier who sees the player from closer than this at the start fires before the player has found cover.
    private const float ExposedWithin = 25f;

    // He plays them all. He knows no cover: of six tries he won three of the first mission with the carbine (where
    // a player takes the wall and the sandbags) and four to six of each of the others.
    public static TheoryData<int, int> Missions() => new()
    {
        { 1, 1 }, { 1, 2 }, { 1, 3 }, { 1, 4 }, { 1, 5 },
        { 2, 1 }, { 2, 2 }, { 2, 3 }, { 2, 4 }, { 2, 5 }, { 2, 6 },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_first_time_player_wins_within_two_tries_and_lives_through_the_first_seconds(int story, int level)
    {
        var shipped = GameSession.Shipped.Story(story)[level - 1];
        var grid = new WalkGrid(shipped.Map);
        var seconds = shipped.Mission.TimeLimit > 0 ? shipped.Mission.TimeLimit : 600f;
        var won = false;
        for (var attempt = 1; attempt <= 2 && !won; attempt++)
        {
            using var folder = new TempFolder();
            using var game = new GameSession(folder.Path);
            game.WaitForMenus();
            var gun = Gun(story, level);
            PlayerPrefsManager.SetUnlockGun(gun, 3);
            game.StartFromMenus(story, level, gun: gun);
            game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 40, "the play button");
            game.Loop.Random = new Random(attempt);
            var mission = GameStateManager.instance!;
            GameSession.Press(mission.gameObjectiveScreen, "PlayButton");
            game.Frames(5);
            var player = game.Loop.FindComponent<PlayerController>()!;
            if (attempt == 1)
            {
                Assert.Empty(WatchingTheStart(player, shipped.Mission));
            }

            var bot = new MissionPlayer(game.Loop, player, grid, attempt);
            won = bot.Play(mission, FirstSeconds);
            Assert.False(player.IsDead, $"story {story} level {level} try {attempt}: dead within {FirstSeconds} s, {bot.Doing}");
            var healthAtFirstSeconds = player.hitPoints;
            won = won || bot.Play(mission, seconds);
            var manager = EnemyManager.instance!;
            output.WriteLine($"story {story} level {level} try {attempt}: {(won ? "won" : "lost")} at {mission.timeText?.text} with {player.hitPoints:0} health "
                + $"({healthAtFirstSeconds:0} at {FirstSeconds} s), {manager.activeEnemies.Count} enemies and {manager.activeExplosives.Count} explosives left, last {bot.Doing}");
        }

        Assert.True(won);
    }

    // Who has the player in his sights, close by, the moment the mission starts: soldiers by their own rule of
    // sight, and the spawns of a survival's waves.
    private static List<string> WatchingTheStart(PlayerController player, MissionFile mission)
    {
        var watching = new List<string>();
        foreach (var enemy in EnemyManager.instance!.activeEnemies)
        {
            if (enemy.GetComponent<NpcController>() is { } npc && npc.CanSee(player.Transform)
                && Vector3.Distance(npc.Transform.Position, player.Transform.Position) < ExposedWithin)
            {
                var at = npc.Transform.Position;
                watching.Add($"{npc.Name} at {at.X:0}, {at.Z:0}, {Vector3.Distance(at, player.Transform.Position):0} m");
            }
        }

        foreach (var spawn in mission.Survival?.Spawns ?? [])
        {
            if (Vector2.Distance(spawn, mission.Player.At) < ExposedWithin)
            {
                watching.Add($"survival spawn {spawn}");
            }
        }

        return watching;
    }

    // The gun a player has by then: the best that the cash of the missions before buys (the carbine is free, the
    // assault rifle 200, the battle rifle 500), and the battle rifle through story two, which follows story one.
    private static int Gun(int story, int level) => (story, level) switch
    {
        (1, <= 2) => 1,
        (1, 3) => 2,
        _ => 3,
    };
}
