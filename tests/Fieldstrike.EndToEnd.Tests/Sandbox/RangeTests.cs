/*
 * Plays the shooting range from the player's arrival to the completed score. The boards start
 * hidden, rise once the player is moved to the station, and are then hit one after another until
 * the practice reports its end. Hits are delivered by calling the targets directly, so the result
 * doesn't depend on aim or on a weapon. `errors` exists before the loop is created, and its lines
 * must still be empty at the end.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

public sealed class RangeTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LoggedErrors errors = new();

    public void Dispose()
    {
        errors.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_sandbox_range_raises_its_boards_for_the_player_and_scores_the_practice_to_the_end()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            void Run(float seconds)
            {
                // 0.2 seconds come to 12 frames and 0.5 to 30.
                for (var i = 0; i < seconds * 60f; i++)
                {
                    loop.Step(1f / 60f);
                }
            }

            loop.Step(1f / 60f);
            var station = loop.FindComponent<ShootingPoint>()!;
            var practice = loop.FindComponent<ShootingTutorials>()!;
            var score = loop.FindObject("PracticeScore")!.GetComponentInChildren<WorldLabel>()!;
            Assert.Equal(4, station.targets.Count);
            Assert.All(station.targets.Concat(practice.targets), s => Assert.False(s.ActiveSelf));
            Assert.Equal("PRACTICE  0 / 3", score.text);

            var player = loop.FindWithTag("Player")!;
            player.Transform.Position = station.Transform.Position + new Vector3(0f, -1f, 0f);
            Run(0.2f);
            Assert.All(station.targets, s => Assert.True(s.ActiveSelf));
            // The station's own boards rise together, but of the practice boards only the first
            // does; the others wait their turn.
            Assert.Equal([true, false, false], practice.targets.Select(s => s.ActiveSelf));
            Assert.Equal("Point", station.trainerAnim!.CurrentStateName);

            foreach (var stand in practice.targets)
            {
                // The `Target` sits on the first child of the stand, the same child whose height
                // is measured below. The half second that follows lets the practice move on before
                // the next hit.
                stand.Transform.Children[0].Owner.GetComponent<Target>()!.OnBulletHit();
                Run(0.5f);
            }

            Run(3f);
            Assert.Equal(3, practice.index);
            Assert.Equal("PRACTICE COMPLETE", score.text);
            // This and the next check hold the fallen board between 0.5 m below its stand's origin
            // and 0.3 m above it.
            Assert.All(practice.targets, s => Assert.True(s.Transform.Children[0].Position.Y < s.Transform.Position.Y + 0.3f, $"{s.Name}'s board is still up"));
            Assert.All(practice.targets, s => Assert.True(s.Transform.Children[0].Position.Y > s.Transform.Position.Y - 0.5f, $"{s.Name}'s board sank into the ground"));
            Assert.Empty(errors.Lines);
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
