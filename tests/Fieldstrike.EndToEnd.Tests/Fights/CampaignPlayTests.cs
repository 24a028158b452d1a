using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// Every mission of the shipped campaign played from the menus by a scripted player who knows its objective,
/// with the gun a player would have bought by then from the cash of the missions before: each must be won
/// within two tries.
/// </summary>
[Collection("Engine")]
public sealed class CampaignPlayTests(ITestOutputHelper output)
{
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
    public void A_player_who_knows_the_objective_wins_the_mission_within_two_tries(int story, int level)
    {
        var file = GameSession.Shipped.Story(story)[level - 1].Mission;
        var seconds = file.TimeLimit > 0 ? file.TimeLimit : 600f;
        var won = false;
        for (var attempt = 1; attempt <= 2 && !won; attempt++)
        {
            using var folder = new TempFolder();
            using var game = new GameSession(folder.Path);
            game.WaitForMenus();
            PlayerPrefsManager.SetUnlockGun(Gun(story, level), 3);
            PlayerPrefsManager.SetCurrentlySelectedGun(Gun(story, level));
            game.StartFromMenus(story, level);
            game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 40, "the play button");
            game.Loop.Random = new Random(attempt);
            var mission = GameStateManager.instance!;
            GameSession.Press(mission.gameObjectiveScreen, "PlayButton");
            game.Frames(5);
            var player = game.Loop.FindComponent<PlayerController>()!;

            var bot = new MissionPlayer(game.Loop, player, attempt);
            won = bot.Play(mission, seconds);
            var manager = EnemyManager.instance!;
            output.WriteLine($"story {story} level {level} try {attempt}: {(won ? "won" : "lost")} at {mission.timeText?.text} with {player.hitPoints:0} health, "
                + $"{manager.activeEnemies.Count} enemies and {manager.activeExplosives.Count} explosives left, last {bot.Doing}");
        }

        Assert.True(won);
    }

    // The gun a player has by then: the starting pistol for the first three, then the free carbine, and from the
    // village on the battle rifle that the cash of the outpost's missions buys.
    private static int Gun(int story, int level) => (story, level) switch
    {
        (1, <= 3) => 0,
        (1, <= 6) or (2, <= 2) => 1,
        _ => 3,
    };
}
