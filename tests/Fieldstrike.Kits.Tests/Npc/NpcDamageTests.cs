/*
 * Checks what hits do to a bare NPC: the loss of health, the single death event, the corpse left
 * behind and the alert a hit raises. Hits go in through a named hit zone, which scales the amount
 * by its multiplier before the receiver takes it off the health. Health starts at 100, and the
 * expected figures rest on that.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Kits.Tests.Npc;

public sealed class NpcDamageTests
{
    [Fact]
    public void Death_fires_once_with_the_last_hit_flags_and_leaves_a_falling_corpse()
    {
        var world = new KitWorld();
        world.Ground();
        var npc = world.Npc(Vector3.Zero);
        var receiver = npc.GetComponent<Kits.Npc.NpcDamageReceiver>()!;
        var deaths = 0;
        receiver.Died += () => deaths++;
        world.Frames(1);

        var body = npc.HitZone("Body");
        // Two body hits of 60 pass the 100 health, so the second kills. The third comes after
        // death with the flags reversed and must change neither the death count nor the recorded
        // flags.
        body.ApplyDamage(60f, Vector3.UnitZ, new Vector3(0, 1, -5), null, fromPlayer: false, explosion: false);
        Assert.Equal(0, deaths);
        body.ApplyDamage(60f, Vector3.UnitZ, new Vector3(0, 1, -5), null, fromPlayer: true, explosion: false);
        body.ApplyDamage(60f, Vector3.UnitZ, new Vector3(0, 1, -5), null, fromPlayer: false, explosion: true);

        Assert.Equal(1, deaths);
        Assert.True(receiver.IsDead);
        Assert.True(receiver.lastHitFromPlayer);
        Assert.False(receiver.lastHitExplosion);
        // Death switches off both the controller and the capsule, and the object has a Rigidbody
        // with which it can topple.
        Assert.False(npc.Enabled);
        Assert.False(npc.GetComponent<CharacterCapsule>()!.Enabled);
        var corpse = npc.GetComponent<Rigidbody>();
        Assert.NotNull(corpse);

        world.Frames(100);
        // A dot product below 0.5 means the body leans more than 60 degrees from upright after 2
        // s.
        Assert.True(Vector3.Dot(npc.Transform.Up, Vector3.UnitY) < 0.5f, "the body topples over");
        Assert.False(npc.Owner.IsDestroyed);
    }

    [Fact]
    public void A_head_hit_takes_more_than_a_body_hit()
    {
        var world = new KitWorld();
        world.Ground();
        var a = world.Npc(Vector3.Zero);
        var b = world.Npc(new Vector3(5, 0, 0));
        world.Frames(1);

        // The same 20 goes to both: the head zone makes it 20 × 2.5 = 50, the body zone leaves it
        // at 20.
        a.HitZone("Head").ApplyDamage(20f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        b.HitZone("Body").ApplyDamage(20f, Vector3.UnitZ, Vector3.Zero, null, true, false);

        var headLoss = 100f - a.GetComponent<Kits.Npc.NpcDamageReceiver>()!.health;
        var bodyLoss = 100f - b.GetComponent<Kits.Npc.NpcDamageReceiver>()!.health;
        Assert.Equal(20f, bodyLoss);
        Assert.Equal(50f, headLoss);
    }

    [Fact]
    public void An_asleep_npc_takes_no_damage_and_a_hit_alerts_an_awake_one()
    {
        var world = new KitWorld();
        world.Ground();
        var asleep = world.Npc(Vector3.Zero, awake: false);
        var awake = world.Npc(new Vector3(5, 0, 0));
        world.Frames(1);

        // Five times the full health, so a sleeper that took damage at all would show it.
        asleep.HitZone("Body").ApplyDamage(500f, Vector3.UnitZ, new Vector3(0, 1, -10), null, true, false);
        awake.HitZone("Body").ApplyDamage(10f, Vector3.UnitZ, new Vector3(5, 1, -10), null, true, false);

        Assert.Equal(100f, asleep.GetComponent<Kits.Npc.NpcDamageReceiver>()!.health);
        Assert.True(awake.Alerted);
        // The NPC looks for its attacker at the source position passed with the hit, not at the
        // place it was struck.
        Assert.Equal(new Vector3(5, 1, -10), awake.LastKnownPosition);
    }
}
