/*
 * Checks the particles, tracers, flashes and debris that ImpactEffects plays for hits and blasts.
 * Each test adds the component to a fresh world and runs one frame before using it, then finds its
 * pooled parts by object name among its children. The class joins the collection that runs alone
 * because one test counts allocated bytes. The others check that each surface plays its own
 * particle systems, and that debris bursts return to a small pool and are reused.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Tests.Npc;

namespace Fieldstrike.Kits.Tests.Effects;

[Collection(AllocationMeasurements.Name)]
public sealed class ImpactEffectsTests
{
    [Theory]
    [InlineData(ImpactEffects.FleshTag, "FleshMist FleshDrops")]
    [InlineData(ImpactEffects.MetalTag, "MetalSparks MetalPuff")]
    [InlineData(ImpactEffects.ArmourTag, "MetalSparks MetalPuff")]
    [InlineData(ImpactEffects.WoodTag, "WoodSplinters WoodDust")]
    [InlineData(ImpactEffects.TimberTag, "Dust Grit")]
    [InlineData(ImpactEffects.SheetTag, "Dust Grit")]
    [InlineData(ImpactEffects.SandTag, "Dust Grit")]
    [InlineData(ImpactEffects.WaterTag, "WaterSplash WaterMist")]
    [InlineData("Untagged", "Dust Grit")]
    public void A_hit_puffs_only_from_its_surface_systems_at_the_hit(string tag, string systems)
    {
        var world = new KitWorld();
        var target = world.Box("Target", new Vector3(0, 1, 5), new Vector3(1));
        target.Tag = tag;
        var effects = world.Add<ImpactEffects>();
        world.Frames(1);

        // The box is 1 m deep and centred at z 5, so this point lies on its near face, and the
        // normal passed below points back along -z.
        var hit = new Vector3(0, 1, 4.5f);
        Assert.True(effects.ImpactEffect(target.GetComponent<Collider>(), hit, false, false, -Vector3.UnitZ));

        var own = systems.Split(' ');
        var shown = 0;
        foreach (var ps in effects.Owner.GetComponentsInChildren<ParticleSystem>())
        {
            if (!own.Contains(ps.Owner.Name))
            {
                // Systems of other surfaces must stay empty, so a wrong choice of system fails
                // here even if the right ones played as well.
                Assert.Equal(0, ps.ParticleCount);
                continue;
            }

            shown += ps.ParticleCount;
            // No frame has run since the hit, so the particles are still within 0.1 m of where
            // they started.
            Assert.All(ps.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, hit) < 0.1f));
        }

        // Few at the cheapest budget, but never none.
        Assert.True(shown > 0);
    }

    [Fact]
    public void Steady_shooting_and_blasts_allocate_nothing_and_the_flash_dies_out()
    {
        var world = new KitWorld();
        var wall = world.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f));
        wall.Tag = ImpactEffects.MetalTag;
        var effects = world.Add<ImpactEffects>();
        world.Frames(1);
        Assert.True(world.Loop.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));

        // The tracer's water check is a physics overlap query, which leaves a little garbage of the physics world's own.
        void Round(bool tracer)
        {
            effects.ImpactEffect(hit.Collider, hit.Point, false, false, hit.Normal);
            effects.BulletMarks(hit, melee: false);
            if (tracer)
            {
                effects.BulletTracer(Vector3.UnitZ, Vector3.UnitY, hit.Distance, 1f, fromPlayer: true);
            }

            effects.ExplosionEffect(new Vector3(3, 0, 8));
            world.Loop.Step(0.02f);
        }

        // The warm-up lets pools and buffers reach their full size and the code get compiled, so
        // these one-off allocations fall before the count. It includes the tracer although the
        // measured rounds leave it out.
        for (var i = 0; i < 60; i++)
        {
            Round(tracer: true);
        }

        // The least of three streaks: an allocation of the game shows in every one, while the runtime's own one-off
        // work (swapping in recompiled code on a loaded machine) lands in one at most.
        var least = long.MaxValue;
        for (var streak = 0; streak < 3; streak++)
        {
            // This counter covers the current thread alone, so the rounds must run on the thread
            // that reads it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 30; i++)
            {
                Round(tracer: false);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Fired with no frame after it, the tracer is still active when counted. The fromPlayer
        // flag must send it to the player's renderer and leave the other one empty.
        effects.BulletTracer(Vector3.UnitZ, Vector3.UnitY, hit.Distance, 1f, fromPlayer: true);
        var tracers = effects.Owner.GetComponentsInChildren<TracerRenderer>();
        Assert.Contains(tracers, t => t.Owner.Name == "PlayerTracers" && t.ActiveCount > 0);
        Assert.Contains(tracers, t => t.Owner.Name == "NpcTracers" && t.ActiveCount == 0);

        // The search includes inactive objects because a flash that has died out switches its
        // object off.
        var flash = effects.Owner.GetComponentsInChildren<PointLight>(includeInactive: true).First();
        world.Frames(40);
        Assert.False(flash.Owner.ActiveSelf);
    }

    [Fact]
    public void Blast_debris_flies_out_lands_at_the_height_it_left_from_and_is_reused()
    {
        var world = new KitWorld();
        var effects = world.Add<ImpactEffects>();
        // Set before the first frame, the count decides how many debris bursts the pool holds.
        effects.explosionCount = 2;
        world.Frames(1);
        var pool = effects.Owner.GetComponentsInChildren<EffectBurst>(includeInactive: true).Where(b => b.Owner.Name == "Debris").ToList();
        Assert.Equal(2, pool.Count);

        var blast = new Vector3(3, 0, 8);
        effects.ExplosionEffect(blast);
        // One blast takes one burst and leaves the other inactive in the pool.
        var played = Assert.Single(pool, b => b.Owner.ActiveSelf);
        var pieces = played.Transform.Children.Select(c => c.Owner.Transform).ToList();
        world.Frames(10);
        Assert.Contains(pieces, p => p.Position.Y > blast.Y + 1f);

        // Over two seconds on, every piece lies at the burst's height, spread round it, and none has spun since it landed.
        world.Frames(100);
        Assert.True(played.Owner.ActiveSelf);
        // The burst starts 0.2 m above the blast point, and the pieces come to rest at that same
        // height.
        Assert.All(pieces, p => Assert.Equal(blast.Y + 0.2f, p.Position.Y, 3));
        Assert.Contains(pieces, p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(blast.X, blast.Z)) > 1f);
        var resting = pieces.Select(p => p.Rotation).ToList();
        world.Frames(5);
        Assert.Equal(resting, pieces.Select(p => p.Rotation));

        // Done, it goes back to the pool; the next two blasts take both bursts, the third the older.
        world.Frames(30);
        // The burst was still active after 110 frames and is off by frame 145.
        Assert.False(played.Owner.ActiveSelf);
        effects.ExplosionEffect(blast);
        effects.ExplosionEffect(blast);
        Assert.All(pool, b => Assert.True(b.Owner.ActiveSelf));
        world.Frames(1);
        var older = pool.OrderByDescending(b => b.Age).First();
        effects.ExplosionEffect(blast);
        // With both bursts busy, the third blast restarts one instead of growing the pool. No
        // frame has run since, so its age is back near zero.
        Assert.True(older.Age < 0.01f);
    }
}
