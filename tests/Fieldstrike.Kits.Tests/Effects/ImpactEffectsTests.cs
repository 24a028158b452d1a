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
    [InlineData(ImpactEffects.WoodTag, "WoodSplinters WoodDust")]
    [InlineData(ImpactEffects.WaterTag, "WaterSplash WaterMist")]
    [InlineData("Untagged", "Dust Grit")]
    public void A_hit_puffs_only_from_its_surface_systems_at_the_hit(string tag, string systems)
    {
        var world = new KitWorld();
        var target = world.Box("Target", new Vector3(0, 1, 5), new Vector3(1));
        target.Tag = tag;
        var effects = world.Add<ImpactEffects>();
        world.Frames(1);

        var hit = new Vector3(0, 1, 4.5f);
        Assert.True(effects.ImpactEffect(target.GetComponent<Collider>(), hit, false, false, -Vector3.UnitZ));

        var own = systems.Split(' ');
        var shown = 0;
        foreach (var ps in effects.Owner.GetComponentsInChildren<ParticleSystem>())
        {
            if (!own.Contains(ps.Owner.Name))
            {
                Assert.Equal(0, ps.ParticleCount);
                continue;
            }

            shown += ps.ParticleCount;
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

        for (var i = 0; i < 60; i++)
        {
            Round(tracer: true);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            Round(tracer: false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        effects.BulletTracer(Vector3.UnitZ, Vector3.UnitY, hit.Distance, 1f, fromPlayer: true);
        var tracers = effects.Owner.GetComponentsInChildren<TracerRenderer>();
        Assert.Contains(tracers, t => t.Owner.Name == "PlayerTracers" && t.ActiveCount > 0);
        Assert.Contains(tracers, t => t.Owner.Name == "NpcTracers" && t.ActiveCount == 0);

        var flash = effects.Owner.GetComponentsInChildren<PointLight>(includeInactive: true).First();
        world.Frames(40);
        Assert.False(flash.Owner.ActiveSelf);
    }
}
