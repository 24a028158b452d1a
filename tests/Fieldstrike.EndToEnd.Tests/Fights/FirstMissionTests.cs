/*
 * Plays story one's first mission from the menus with the scripted Recruit and passes once one of
 * at most two tries is won. Each try gets its own temporary folder and session, and the try number
 * seeds both the loop's random numbers and the Recruit's aim. A won try then has its run tally
 * checked against the fight.
 */
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Fights;

[Collection("Engine")]
public sealed class FirstMissionTests(ITestOutputHelper output)
{
    [Fact]
    public void A_first_time_player_clears_the_first_mission_on_the_first_or_second_try()
    {
        var won = false;
        for (var attempt = 1; attempt <= 2 && !won; attempt++)
        {
            using var folder = new TempFolder();
            using var game = new GameSession(folder.Path);
            game.StartFromMenus(1, 1);
            game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 6, "the play button");
            game.Loop.Random = new Random(attempt);
            var mission = GameStateManager.instance!;
            GameSession.Press(mission.gameObjectiveScreen, "PlayButton");
            game.Frames(5);
            var player = game.Loop.FindComponent<PlayerController>()!;

            // The 170 s run on the Recruit's own clock of 1/60 s frames, about 10,200 steps; death
            // or running out of time gives false.
            won = new Recruit(game.Loop, player, attempt).Play(mission, 170f);
            output.WriteLine($"try {attempt}: {(won ? "won" : "lost")} with {player.hitPoints:0} health, {EnemyManager.instance!.activeEnemies.Count} enemies left");
            if (won)
            {
                // The run's tally saw the fight as it was fought: every kill, and hits that are a share of the shots.
                game.Until(() => mission.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
                var run = game.Loop.Services.Get<MissionRun>()!.Result!;
                output.WriteLine($"{run.Shots} shots, {run.Hits} hits, {run.Headshots} headshots, {run.DamageTaken:0} damage taken, {run.Stars} stars");
                Assert.Equal(5, run.Kills);
                Assert.InRange(run.Hits, 1, run.Shots);
                // A player left with 63 health must show 37 damage taken, to three decimals.
                Assert.Equal(100f - player.hitPoints, run.DamageTaken, 3);
                Assert.NotEqual("", Assert.Single(run.GunClassesWithKills));
            }
        }

        Assert.True(won);
    }
}
