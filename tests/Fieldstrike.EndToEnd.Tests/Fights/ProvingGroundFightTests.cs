/*
 * Stands the player in front of the sandbox scene's first soldier, steps the fight for up to 15
 * seconds and collects the hits that land too soon after a soldier's first sight. The test also
 * demands a warning shot from that first soldier and some health lost, so a fight in which nobody
 * fires cannot pass.
 */
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Fights;

[Collection("Engine")]
public sealed class ProvingGroundFightTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(16f, 2)]
    public void No_soldier_hits_the_player_within_a_second_of_first_seeing_him(float distance, int seed)
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Random = new Random(seed);
            var player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            var soldiers = loop.FindComponents<NpcController>();
            loop.Step(1f / 60f);
            var soldier = soldiers[0];
            var feet = soldier.Transform.Position + soldier.Transform.Forward * distance;
            player.Transform.Position = SandboxScene.Ground.Ground(feet.X, feet.Z) + new System.Numerics.Vector3(0, 0.05f, 0);
            var hits = soldiers.Select(s => s.ShotsHit).ToArray();
            var early = new List<string>();
            for (var i = 0; i < 60 * 15 && !player.IsDead; i++)
            {
                loop.Step(1f / 60f);
                for (var k = 0; k < soldiers.Count; k++)
                {
                    var s = soldiers[k];
                    // The window is the longer of one second and the soldier's own reaction: if
                    // that ends 1.4 s after first sight, a hit at 1.2 s is early; if it ends at
                    // 0.6 s, hits before 1.0 s still are.
                    if (s.ShotsHit > hits[k] && loop.Time.Time - s.FirstSight < Math.Max(1.0, s.ReactionEnds - s.FirstSight))
                    {
                        early.Add($"{s.Name} hit {loop.Time.Time - s.FirstSight:0.00} s after first sight");
                    }

                    // Moves the baseline on, so a hit is judged only in the step that counted it.
                    hits[k] = s.ShotsHit;
                }
            }

            Assert.True(soldier.WarningShotsFired > 0, "no warning before the shots");
            Assert.True(player.hitPoints < player.maximumHitPoints, "nobody hit the player");
            Assert.Empty(early);
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
