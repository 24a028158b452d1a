using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// Story one's later missions played from the menus by a scripted player who knows the objective, with the gun
/// a player would have bought by then from the cash of the missions before: each must be won within two tries.
/// </summary>
[Collection("Engine")]
public sealed class CampaignPlayTests(ITestOutputHelper output)
{
    // Story one's missions from the range on that he wins. He fights in the open and knows no cover, so armour
    // that outguns him in the open (10, 12, 15) and the pistol missions of the outpost are left to the players.
    public static TheoryData<int> Missions() => [6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_player_who_knows_the_objective_wins_the_mission_within_two_tries(int level)
    {
        const int story = 1;
        var shipped = GameSession.Shipped.Story(story)[level - 1];
        var file = shipped.Mission;
        var grid = new WalkGrid(shipped.Map);
        var seconds = file.TimeLimit > 0 ? file.TimeLimit : 600f;
        var won = false;
        for (var attempt = 1; attempt <= 2 && !won; attempt++)
        {
            using var folder = new TempFolder();
            using var game = new GameSession(folder.Path);
            game.WaitForMenus();
            PlayerPrefsManager.SetUnlockGun(Gun(level), 3);
            game.StartFromMenus(story, level, gun: Gun(level));
            game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 40, "the play button");
            game.Loop.Random = new Random(attempt);
            var mission = GameStateManager.instance!;
            GameSession.Press(mission.gameObjectiveScreen, "PlayButton");
            game.Frames(5);
            var player = game.Loop.FindComponent<PlayerController>()!;

            var bot = new MissionPlayer(game.Loop, player, grid, attempt);
            won = bot.Play(mission, seconds);
            var manager = EnemyManager.instance!;
            output.WriteLine($"story {story} level {level} try {attempt}: {(won ? "won" : "lost")} at {mission.timeText?.text} with {player.hitPoints:0} health, "
                + $"{manager.activeEnemies.Count} enemies and {manager.activeExplosives.Count} explosives left, last {bot.Doing}");
        }

        Assert.True(won);
    }

    // The gun a player has by then: the free carbine at the range, from the village on the battle rifle that the
    // cash of the outpost's missions buys, and in the mountains the machine gun that the valley's pays for.
    private static int Gun(int level) => level switch
    {
        <= 6 => 1,
        <= 12 => 3,
        _ => 5,
    };
}
