/*
 * Puts the player at one of three practice places for a simulated minute, firing his gun at
 * intervals, and checks that he ends with full hit points. The place name from `Places` picks the
 * spot, and each case builds its own loop and shuts it down in `finally`. The temporary folder is
 * removed afterwards by `Dispose`.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

/// <summary>The practice places of the proving ground are out of the soldiers' reach; fights happen in their yard.</summary>
public sealed class ProvingGroundSafetyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Places => ["range", "bomb site", "minefield"];

    [Theory]
    [MemberData(nameof(Places))]
    public void A_player_practising_for_a_minute_is_never_shot(string place)
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            var player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            var spot = place switch
            {
                "range" => loop.FindComponent<ShootingPoint>()!.Transform.Position - new Vector3(0f, 1.1f, 0f),
                "bomb site" => loop.FindComponent<PlantBomb>()!.Transform.Position + new Vector3(0f, 0.4f, 0f),
                _ => NearestMine(loop, SandboxScene.PlayerStart) + new Vector3(-4f, 0.05f, 0f),
            };
            var gun = player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;

            // Standing there and shooting now and then, as practice goes: each shot is a noise soldiers may hear.
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                // Written again before each step, so falling, recoil or a push can't carry him off
                // the spot being judged.
                player.Transform.Position = spot;
                // Fires on frame 0 and then every 90th, which is 1.5 seconds apart: 40 calls over
                // the 3600 frames.
                if (frame % 90 == 0)
                {
                    gun.Fire();
                }

                loop.Step(1f / 60f);
            }

            Assert.Equal(player.maximumHitPoints, player.hitPoints);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    /// <summary>
    /// Radius colliders are left out, so only the mines themselves count. With none in the scene
    /// `MinBy` throws, as a vector has no null to return.
    /// </summary>
    private static Vector3 NearestMine(Engine.GameLoop loop, Vector3 from) =>
        loop.FindComponents<MineExplosion>().Where(m => !m.isRadiusCollider).Select(m => m.Transform.Position).MinBy(p => Vector3.Distance(p, from));
}
