/*
 * Checks that an object pool recycles what it creates, and that an arrow taken from such a pool
 * flies, sticks and deals damage once. Both tests share a helper that registers an inactive arrow
 * template at index 1 and step a frame before spawning. From there an object goes through spawn,
 * use and return, and the pool's created count tells reuse from growth.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Projectiles;
using Fieldstrike.Kits.Tests.Npc;

namespace Fieldstrike.Kits.Tests.Props;

public sealed class PoolAndProjectileTests
{
    private static (ObjectPool Pool, SceneObject Template) Pool(KitWorld world, int prewarm)
    {
        var template = world.Scene.CreateObject("Arrow");
        template.SetActive(false);
        template.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.8f);
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().mass = 0.1f;
        template.AddComponent<ArrowProjectile>();
        var pool = world.Scene.CreateObject("Pool").AddComponent<ObjectPool>();
        // Index 0 is left without a template; spawning from it gives null, which the first test
        // relies on.
        pool.entries.Add(new PoolEntry());
        pool.entries.Add(new PoolEntry { template = template, prewarm = prewarm });
        return (pool, template);
    }

    [Fact]
    public void The_pool_hands_out_the_same_objects_again_and_grows_only_when_all_are_out()
    {
        var world = new KitWorld();
        var (pool, _) = Pool(world, prewarm: 2);
        world.Frames(1);
        Assert.Equal(2, pool.CreatedCount(1));

        var seen = new HashSet<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            var obj = pool.Spawn(1, new Vector3(i, 0, 0), Quaternion.Identity)!;
            Assert.True(obj.ActiveSelf);
            Assert.Equal(new Vector3(i, 0, 0), obj.Transform.Position);
            seen.Add(obj);
            // Returned before the next spawn, so one object serves all twenty rounds and the
            // second prewarmed one stays idle.
            obj.GetComponent<PooledObject>()!.ReturnToPool();
            Assert.False(obj.ActiveSelf);
        }

        Assert.Equal(2, pool.CreatedCount(1));
        Assert.Single(seen);

        // None of these is returned: the first two use up the prewarmed pair and the third forces
        // a new object, making 3.
        var a = pool.Spawn(1, Vector3.Zero, Quaternion.Identity);
        var b = pool.Spawn(1, Vector3.Zero, Quaternion.Identity);
        var c = pool.Spawn(1, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, pool.CreatedCount(1));
        Assert.Equal(3, new HashSet<SceneObject?> { a, b, c }.Count);
        Assert.Null(pool.Spawn(0, Vector3.Zero, Quaternion.Identity));

        // Taken out inactive for the caller to set up, an object is placed and counts as out all the same.
        var held = pool.Spawn(1, Vector3.One, Quaternion.Identity, activate: false)!;
        Assert.False(held.ActiveSelf);
        Assert.Equal(Vector3.One, held.Transform.Position);
        Assert.Equal(4, pool.CreatedCount(1));
        held.GetComponent<PooledObject>()!.ReturnToPool();
        // The object just returned is the only idle one, so it must be the one handed out.
        Assert.Same(held, pool.Spawn(1, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void An_arrow_flies_past_its_shooter_sticks_in_what_it_hits_and_deals_its_charged_damage()
    {
        var world = new KitWorld();
        world.Ground();
        var (pool, _) = Pool(world, prewarm: 1);
        // Spans z = 0.2 to 0.8 right in the arrow's path, so the arrow gets by only if it ignores
        // the collider passed to its launch.
        var shooter = world.Box("Shooter", new Vector3(0, 1.5f, 0.5f), new Vector3(0.6f, 1.8f, 0.6f), PhysicsLayers.Player);
        var wall = world.Box("Wall", new Vector3(0, 1.5f, 10), new Vector3(4, 3, 0.5f));
        var log = wall.AddComponent<DamageLog>();
        world.Frames(1);

        var arrow = pool.Spawn(1, new Vector3(0, 1.6f, 0), Quaternion.Identity)!.GetComponent<ArrowProjectile>()!;
        arrow.damage = 30f;
        // Half of the full charge bonus, set before launch; the wall must receive the plain damage
        // and this bonus in one hit.
        arrow.addedDamage = 0.5f * arrow.baseAddedDamage;
        arrow.Launch(new Vector3(0, 0.2f, 4f), shooter.GetComponent<Collider>());
        world.Frames(60);

        Assert.True(arrow.IsStuck);
        Assert.Same(wall.Transform, arrow.StuckIn);
        Assert.Equal(1, log.Hits);
        Assert.Equal(30f + 0.5f * arrow.baseAddedDamage, log.Total);
        Assert.True(log.Last.FromPlayer);
        var stuckAt = arrow.Transform.Position;
        // The wall's near face is at 10 - 0.5 / 2 = 9.75, so the arrow stops about there instead
        // of passing through.
        Assert.InRange(stuckAt.Z, 9f, 10f);
        world.Frames(30);
        // Exact equality: a stuck arrow must not sag or drift at all.
        Assert.Equal(stuckAt, arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.UnitZ) > 0.9f);
    }
}
