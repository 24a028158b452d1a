/*
 * Stands the player beside the sandbox's only tank and steps the game until he is hurt or eight
 * seconds pass. It then checks that the turret has fired, that it points at him and that he lost
 * hit points. The tank is halted and the soldiers are switched off first, so that the tank is what
 * he faces.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

public sealed class SandboxArmourTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_tank_turns_on_a_player_who_comes_near_and_its_shells_land_on_him()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            var tank = Assert.Single(loop.FindComponents<ArtilleryDamage>());
            // A tank still driving its path would leave the spot worked out from its position
            // below.
            tank.waypointPath!.Stop();
            foreach (var soldier in loop.FindComponents<NpcController>())
            {
                soldier.Enabled = false;
            }

            var player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            // 15 m to the tank's left. Only X and Z are used; the height comes from the ground
            // there.
            var feet = tank.Transform.Position - tank.Transform.Right * 15f;
            player.Transform.Position = SandboxScene.Ground.Ground(feet.X, feet.Z) + new Vector3(0f, 0.05f, 0f);

            for (var i = 0; i < 60 * 8 && player.hitPoints >= player.maximumHitPoints; i++)
            {
                loop.Step(1f / 60f);
            }

            var turret = tank.turrentScript!;
            Assert.True(turret.lastShoot > 0f, "the tank never fired");
            var toPlayer = player.Transform.Position - turret.Transform.Position;
            // Yaw is measured from +Z towards +X, so a player at equal X and Z from the turret
            // gives 45°.
            var aim = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
            // Wrapping keeps angles on either side of north close: 359° against 1° is 2° off, not
            // 358°.
            Assert.True(MathF.Abs(EulerMath.Wrap180(turret.Transform.EulerAngles.Y - aim)) < 5f);
            Assert.True(player.hitPoints < player.maximumHitPoints, "no shell reached the player");
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
