/*
 * Checks short-lived effects over simulated frames: bullet marks left on a wall, and grenades that
 * explode, return to their pool or bounce to rest. Each test builds its own world, sets the
 * component's fields, and then alternates between acting and stepping frames. Marks and pooled
 * grenades are both reused, so the tests look at object identity and counts as well as at what is
 * seen.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Projectiles;
using Fieldstrike.Kits.Tests.Npc;

namespace Fieldstrike.Kits.Tests.Props;

public sealed class EffectsAndGrenadeTests
{
    [Fact]
    public void Bullet_marks_face_out_of_the_surface_reuse_the_oldest_and_fade_away()
    {
        var world = new KitWorld();
        world.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f));
        var effects = world.Add<ImpactEffects>();
        effects.bulletMarkCount = 3;
        effects.bulletMarkLifetime = 1f;
        world.Frames(2);
        // Counted once the effects have run, so the later comparison shows that further marks add
        // no child objects.
        var objects = effects.Owner.Transform.ChildCount;

        // Five hits, 0.3 m apart from x = -0.6 to 0.6, against room for three marks: the last two
        // must take over the oldest.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(world.Loop.Physics.Raycast(new Vector3(i * 0.3f - 0.6f, 1, 0), Vector3.UnitZ, out var hit));
            effects.BulletMarks(hit, melee: false);
            world.Frames(1);
        }

        Assert.Equal(3, effects.VisibleMarks);
        Assert.Equal(objects, effects.Owner.Transform.ChildCount);
        var mark = effects.Owner.Transform.Children.First(c => c.Owner.ActiveSelf && c.Owner.Name == "BulletMark");
        // The quad's face (−Z) looks back out of the wall, toward the shooter.
        Assert.True(Vector3.Dot(-mark.Forward, -Vector3.UnitZ) > 0.99f);
        // The wall's near face is at 5 - 0.2 / 2 = 4.9, and the mark may float at most 2 cm in
        // front of it.
        Assert.InRange(mark.Position.Z, 4.88f, 4.9f);

        Assert.True(world.Loop.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var again));
        effects.BulletMarks(again, melee: true);
        Assert.Equal(3, effects.VisibleMarks);

        world.Frames(60);
        Assert.Equal(0, effects.VisibleMarks);
    }

    [Fact]
    public void A_grenade_blows_up_when_its_fuse_runs_out_and_goes_back_to_its_pool()
    {
        var world = new KitWorld();
        world.Ground();
        var template = world.Scene.CreateObject("Grenade");
        template.SetActive(false);
        template.AddComponent<SphereCollider>().radius = 0.06f;
        template.AddComponent<Rigidbody>().mass = 0.4f;
        template.AddComponent<GrenadeProjectile>();
        var pool = world.Add<ObjectPool>();
        // An empty entry takes index 0, so the grenade is spawned by index 1.
        pool.entries.Add(new PoolEntry());
        pool.entries.Add(new PoolEntry { template = template, prewarm = 1 });
        var victim = world.Box("Victim", new Vector3(4, 0.5f, 0), new Vector3(0.5f)).AddComponent<DamageLog>();
        world.Frames(1);

        var grenade = pool.Spawn(1, new Vector3(0, 1, 0), Quaternion.Identity)!.GetComponent<GrenadeProjectile>()!;
        // Set on the spawned copy before the throw; 45 frames must fall short of this second and
        // 55 go past it.
        grenade.fuseTime = 1f;
        grenade.Throw(new Vector3(0.4f, 0.4f, 0), null);
        world.Frames(45);
        Assert.False(grenade.IsExploded);
        Assert.Equal(0, victim.Hits);

        world.Frames(10);
        Assert.True(grenade.IsExploded);
        Assert.Equal(1, victim.Hits);
        Assert.True(victim.Last.Explosion);

        world.Frames(160);
        Assert.False(grenade.Owner.ActiveSelf);
        // With a single prewarmed grenade, getting the same object back shows it was really
        // returned, and the next line that spawning clears its exploded state.
        Assert.Same(grenade.Owner, pool.Spawn(1, Vector3.Zero, Quaternion.Identity));
        Assert.False(grenade.IsExploded);
    }

    [Fact]
    public void A_grenade_thrown_along_the_ground_bounces_back_up_and_tumbles_to_a_stop()
    {
        var world = new KitWorld();
        world.Ground();
        var grenade = world.Scene.CreateObject("Grenade");
        grenade.AddComponent<BoxCollider>().size = new Vector3(0.06f, 0.09f, 0.06f);
        var body = grenade.AddComponent<Rigidbody>();
        body.mass = 0.4f;
        var projectile = grenade.AddComponent<GrenadeProjectile>();
        // Long enough that the fuse cannot end the run before the grenade comes to rest.
        projectile.fuseTime = 100f;
        grenade.Transform.Position = new Vector3(0, 2, -20);
        world.Frames(1);

        // Forward at 15 m/s and down at 5 m/s: without the rebound and scrape it would slide on for tens of metres.
        projectile.Throw(new Vector3(0f, -2f, 6f), null);
        var highestRise = 0f;
        for (var i = 0; i < 200; i++)
        {
            world.Frames(1);
            // Sampled every frame, because gravity starts to eat the upward speed as soon as the
            // grenade leaves the ground.
            highestRise = MathF.Max(highestRise, body.velocity.Y);
        }

        Assert.True(highestRise > 3.5f, $"it never bounced (rose at {highestRise} m/s at most)");
        // From its start at z = -20 it must travel between 1 and 12 m.
        Assert.InRange(grenade.Transform.Position.Z, -19f, -8f);
        Assert.True(new Vector2(body.velocity.X, body.velocity.Z).Length() < 0.2f, $"still moving at {body.velocity}");
    }
}
