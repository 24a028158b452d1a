/*
 * Checks the template rifleman's animation and death by stepping frames and reading the Animator's
 * state or the positions of named body parts. Each test lays the ground, gets an awake rifleman
 * from the helper at the end, and then alerts or damages him. Damage goes straight to the
 * receiver, so no hit zone scales it.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Tests.Npc;

/// <summary>The rifleman's poses follow what he does: a run to close in, a recoil per shot from the aim, a flinch when hit.</summary>
[Collection("Engine")]
public sealed class NpcPoseTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a world.
    /// </summary>
    private readonly KitWorld world = new();

    [Fact]
    public void A_rifleman_runs_to_close_in_and_kicks_with_each_shot_from_the_aim()
    {
        world.Ground();
        world.Player(new Vector3(0, 0, 29));
        var npc = Rifleman(Vector3.Zero);
        var animator = npc.GetComponent<Animator>()!;
        npc.Alert(new Vector3(0, 0, 29));

        var ran = false;
        var kicked = false;
        // The run and the kick may be seen in either order; the loop ends once both were, or after
        // 12 s.
        for (var frame = 0; frame < 600 && !(ran && kicked); frame++)
        {
            var shots = npc.ShotsFired;
            world.Frames(1);
            ran |= animator.IsInState(NpcController.RunState);
            // A shot fired standing still shows its kick in the same frame.
            if (npc.ShotsFired > shots && animator.IsInState(NpcController.FireState))
            {
                kicked = true;
            }
        }

        Assert.True(ran, "never ran to close in");
        Assert.True(kicked, "no shot kicked");
        world.Frames(10);
        // After 0.2 s he may be in the fire state again through a new shot, so it fails only when
        // that state has also played to its end.
        Assert.False(animator.IsInState(NpcController.FireState) && animator.GetCurrentStateNormalizedTime() >= 1f, "stuck in the kick");
    }

    [Fact]
    public void A_blow_that_does_not_kill_makes_him_flinch_and_recover_and_a_killing_one_does_not()
    {
        world.Ground();
        var npc = Rifleman(Vector3.Zero);
        var animator = npc.GetComponent<Animator>()!;
        var receiver = npc.GetComponent<NpcDamageReceiver>()!;
        world.Frames(5);

        receiver.ApplyDamage(10f, Vector3.UnitZ, new Vector3(0, 1, -10), null, fromPlayer: true, explosion: false, null, 0f);
        world.Frames(1);
        Assert.True(animator.IsInState(NpcController.HitState));

        // 0.8 s for the flinch to end, which also ensures that the hit state checked after the
        // killing blow is not left over from this one.
        world.Frames(40);
        Assert.False(animator.IsInState(NpcController.HitState));

        receiver.ApplyDamage(1000f, Vector3.UnitZ, new Vector3(0, 1, -10), null, fromPlayer: true, explosion: false, null, 0f);
        world.Frames(1);
        Assert.False(animator.IsInState(NpcController.HitState));
    }

    /// <summary>
    /// The sign sets the shot's direction along Z, and the source lies on the opposite side: 1
    /// comes from z = -10, -1 from z = 10.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_killed_rifleman_sinks_to_his_knees_then_falls_the_way_the_shot_pushed_and_stays_lying(float fromBehind)
    {
        world.Ground();
        var npc = Rifleman(Vector3.Zero);
        var receiver = npc.GetComponent<NpcDamageReceiver>()!;
        var head = npc.Transform.FindChild("Head")!;
        var torso = npc.Transform.FindChild("Torso")!;
        world.Frames(5);
        var standing = head.Position;

        // A shot travelling along +Z comes from behind him (he faces +Z) and pushes him onto his face.
        receiver.ApplyDamage(1000f, new Vector3(0, 0, fromBehind), new Vector3(0, 1, -10 * fromBehind), null, fromPlayer: true, explosion: false, null, 0f);
        world.Frames(12);
        // Above 0.95 means he leans less than about 18 degrees after 0.24 s, while his head is
        // already at least 10 cm lower.
        Assert.True(Vector3.Dot(npc.Transform.Up, Vector3.UnitY) > 0.95f, "went over before his knees gave");
        Assert.True(head.Position.Y < standing.Y - 0.1f, "did not sink to his knees first");

        world.Frames(80);
        Assert.True(Vector3.Dot(npc.Transform.Up, Vector3.UnitY) < 0.3f, "not lying down");
        Assert.True(head.Position.Y < 0.6f);
        // Multiplying by the sign lets one check serve both cases: a head at z = -1.4 after a push
        // towards -Z gives 1.4.
        Assert.True(head.Position.Z * fromBehind > 1f, "fell the wrong way");
        Assert.True(torso.Position.Y > -0.1f, "sank into the ground");
        // Unlike the bare NPC's corpse, this one ends up lying without a Rigidbody.
        Assert.Null(npc.GetComponent<Engine.Physics.Rigidbody>());

        var lying = head.Position;
        world.Frames(50);
        // Exact equality over another second: the body must have come fully to rest, not just
        // slowed down.
        Assert.Equal(lying, head.Position);
    }

    /// <summary>
    /// The template is built in the scene, placed at the feet position and then woken, so the tests
    /// get an NPC that is ready to act.
    /// </summary>
    private NpcController Rifleman(Vector3 feet)
    {
        var enemy = NpcTemplates.Place(NpcTemplates.Rifleman(world.Scene), feet, 0f);
        NpcTemplates.Wake(enemy);
        return enemy.GetComponent<NpcController>()!;
    }
}
