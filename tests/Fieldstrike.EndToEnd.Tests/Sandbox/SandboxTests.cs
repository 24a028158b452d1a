/*
 * Runs the sandbox as a whole: patrols, soldiers who see or hear the player, and the restart after
 * his death. Every test creates its own loop and shuts it down in `finally`, so nothing carries
 * over from a fight or a reload. Situations are set up by moving the player relative to a soldier,
 * and the loop is then stepped at 60 frames a second until the effect shows or time runs out. The
 * first test also requires that no errors were logged.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

public sealed class SandboxTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LoggedErrors errors = new();

    public void Dispose()
    {
        errors.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_sandbox_plays_without_errors_and_its_soldiers_patrol()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var soldiers = loop.FindComponents<NpcController>();
            Assert.Equal(6, soldiers.Count);
            // `ToArray` fixes the positions now; a lazy query would read them after the patrol and
            // find no distance at all. The order matches `soldiers`, which the lookup by index
            // below relies on.
            var starts = soldiers.Select(s => s.Transform.Position).ToArray();
            Assert.NotNull(loop.FindWithTag("Player")?.GetComponent<PlayerController>());

            for (var i = 0; i < 60 * 8; i++)
            {
                loop.Step(1f / 60f);
            }

            Assert.Empty(errors.Lines);
            // Four of the six are enough, as a soldier may be pausing or be back near his start
            // when the eight seconds end.
            Assert.True(soldiers.Count(s => Vector3.Distance(s.Transform.Position, starts[soldiers.IndexOf(s)]) > 2f) >= 4);
            Assert.All(soldiers, s => Assert.True(s.Transform.Position.Y > -5f, $"{s.Name} fell through the ground"));
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void A_soldier_who_sees_the_player_fights_back()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            var soldier = loop.FindComponents<NpcController>()[0];
            loop.Step(1f / 60f);

            // Stand in the open a few metres in front of the first soldier.
            var feet = soldier.Transform.Position + soldier.Transform.Forward * 8f;
            // The point in front of him takes its height from the ground, with 5 cm to spare so
            // that the player doesn't start inside a slope.
            player.Transform.Position = SandboxScene.Ground.Ground(feet.X, feet.Z) + new Vector3(0, 0.05f, 0);

            // Ends at the first lost hit point, or after 600 frames, when the checks below report
            // the failure.
            for (var i = 0; i < 60 * 10 && player.hitPoints >= player.maximumHitPoints; i++)
            {
                loop.Step(1f / 60f);
            }

            Assert.True(soldier.Alerted);
            Assert.True(player.hitPoints < player.maximumHitPoints, "the soldier never hurt the player");
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void A_soldier_hears_a_shot_behind_him()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            var player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            var soldier = loop.FindComponents<NpcController>()[0];
            // Behind him and 12 m off, so that sight can't be what alerts him.
            var behind = soldier.Transform.Position - soldier.Transform.Forward * 12f;
            player.Transform.Position = SandboxScene.Ground.Ground(behind.X, behind.Z) + new Vector3(0, 0.05f, 0);
            loop.Step(1f / 60f);
            Assert.False(soldier.Alerted);

            var gun = player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;

            // The gun is ready once the first seconds after the load are over.
            for (var i = 0; i < 60 * 2.5f && !soldier.Alerted; i++)
            {
                loop.Step(1f / 60f);
            }

            // Still unaware after the wait, which leaves the shot as the cause of the alert one
            // frame later.
            Assert.False(soldier.Alerted);
            gun.Fire();
            loop.Step(1f / 60f);

            Assert.True(soldier.Alerted);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void A_killed_player_can_start_the_sandbox_over()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            var player = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            // Captured by hand, so that the check below shows the death releasing the pointer and
            // not one that was free all along.
            loop.Input.PointerCaptured = true;
            player.ApplyDamage(1000f, DamageInfo.Plain);
            loop.Step(1f / 60f);

            var panel = loop.FindObject("DeathPanel")!;
            Assert.True(panel.ActiveSelf);
            Assert.False(loop.Input.PointerCaptured);
            Assert.True(panel.Transform.FindChild("RestartButton")!.Owner.GetComponent<Button>()!.Press());
            // The restart is carried out while the loop runs, so the new scene is looked at only
            // after two frames.
            loop.Step(1f / 60f);
            loop.Step(1f / 60f);

            // `player` belongs to the scene that was left, so the player is looked up again;
            // `NotSame` proves that the scene was really rebuilt and he wasn't merely revived.
            var again = loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;
            Assert.NotSame(player, again);
            Assert.False(again.IsDead);
            Assert.False(loop.FindObject("DeathPanel")!.ActiveSelf);
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
