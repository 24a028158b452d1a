/*
 * Runs ParticleSystem inside a TestWorld and checks emission, lifetime, quality scaling, looks,
 * motion and allocation. A test normally builds its system with Make, which applies the settings
 * before the object is activated, then emits by hand or steps fixed frames and reads ParticleCount
 * and Particles. Many tests turn playOnAwake off so that only their own Emit calls add particles,
 * and set a lifetime of 100 seconds so that none dies during the count. Expected numbers follow
 * from the frame length of 0.02 seconds and the particle budget of the quality level in force.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this name do not
/// overlap the allocation test below.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Seconds per step: 50 frames make one second, the basis of the frame counts below.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>Quality level 3 has a particle budget of 1, so counts are the designer's own.</summary>
    private readonly TestWorld world = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the world and its level are never carried
    /// over. Tests about other budgets set their level again before calling Make.
    /// </summary>
    public ParticleSystemTests() => world.Loop.App.Quality.SetLevel(3, applyExpensiveChanges: false);

    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(10f, 3f)]
    [InlineData(7.5f, 2f)]
    public void A_playing_system_emits_its_rate_times_the_time_played(float rate, float seconds)
    {
        var system = Make(s =>
        {
            s.emissionRate = rate;
            s.startLifetime = new FloatRange(100f);
        });

        world.Frames((int)MathF.Round(seconds / Frame), Frame);

        // Only whole particles appear, so the count may trail the exact product by a fraction: 7.5
        // a second for 2 seconds gives 15, or 14 if float rounding leaves the last one pending.
        Assert.InRange(system.ParticleCount, rate * seconds - 1f, rate * seconds);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Bursts_add_at_once_and_the_cycle_start_burst_comes_with_play()
    {
        var system = Make(s =>
        {
            s.emissionRate = 0f;
            s.burstCount = 12;
            s.startLifetime = new FloatRange(100f);
        });
        // No frame has run yet: the burst came when Make activated the object and play began.
        Assert.Equal(12, system.ParticleCount);

        system.Emit(7);
        Assert.Equal(19, system.ParticleCount);

        // Stop ends playing but leaves the live particles and still lets Emit add more, so 19
        // becomes 22.
        system.Stop();
        system.Emit(3);
        Assert.Equal(22, system.ParticleCount);
    }

    [Fact]
    public void No_more_than_max_particles_live_at_once()
    {
        var system = Make(s =>
        {
            s.emissionRate = 1000f;
            s.maxParticles = 20;
            s.startLifetime = new FloatRange(100f);
        });

        system.Emit(50);
        Assert.Equal(20, system.ParticleCount);

        // Ten frames at 1000 a second would add 200 particles, so the cap must hold against steady
        // emission as well as against Emit.
        world.Frames(10, Frame);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.startLifetime = new FloatRange(0.5f);
        });
        system.Emit(10);

        // 24 frames reach 0.48 s, just short of the 0.5 s life, and two more reach 0.52 s. Exactly
        // 25 is avoided because summed frame times may fall on either side of 0.5.
        world.Frames(24, Frame);
        Assert.Equal(10, system.ParticleCount);

        world.Frames(2, Frame);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_one_shot_emits_one_cycle_then_stops_and_lives_on_until_its_particles_die()
    {
        var system = Make(s =>
        {
            s.looping = false;
            s.duration = 1f;
            s.emissionRate = 20f;
            s.startLifetime = new FloatRange(0.5f);
        });

        // 51 frames are 1.02 s, just past the one-second cycle. Particles from its end still have
        // most of their 0.5 s to live, so the system is alive without playing; 30 frames later, at
        // 1.62 s, they are gone.
        world.Frames(51, Frame);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);

        world.Frames(30, Frame);
        Assert.False(system.IsAlive);

        system.startLifetime = new FloatRange(100f);
        // Play must start a fresh cycle after the first has ended. 60 frames are 1.2 s, which
        // would give 24 particles at 20 a second, so a count of 19 or 20 shows that emission
        // stopped after one second.
        system.Play();
        world.Frames(60, Frame);
        Assert.InRange(system.ParticleCount, 19, 20);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_emission()
    {
        var system = Make(s =>
        {
            s.emissionRate = 30f;
            s.startSpeed = new FloatRange(2f);
            s.startLifetime = new FloatRange(1f);
        });
        world.Frames(10, Frame);
        var count = system.ParticleCount;
        // Has to be a snapshot: the last checks compare it with the same slot one frame later, and
        // a live reference would age along with it.
        var first = system.Particles[0];

        world.Loop.Time.TimeScale = 0f;
        // 200 frames are 4 s of unscaled time, well beyond the one-second life, so a system that
        // ignored the time scale would lose these particles.
        world.Frames(200, Frame);

        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(first.Position, system.Particles[0].Position);
        Assert.Equal(first.Age, system.Particles[0].Age);

        world.Loop.Time.TimeScale = 1f;
        world.Frames(1, Frame);
        Assert.Equal(first.Age + Frame, system.Particles[0].Age, 5);
        Assert.NotEqual(first.Position, system.Particles[0].Position);
    }

    /// <summary>
    /// The expected numbers are the budget times the designer's: level 0 keeps a quarter, so a
    /// burst of 100 becomes 25 and the untouched cap of 1000 becomes 250. Level 5 multiplies by
    /// 1.5, so counts can also rise above what was asked.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 250)]
    [InlineData(1, 50, 500)]
    [InlineData(3, 100, 1000)]
    [InlineData(5, 150, 1500)]
    public void The_quality_budget_scales_every_count(int level, int burst, int capacity)
    {
        world.Loop.App.Quality.SetLevel(level, applyExpensiveChanges: false);
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.emissionRate = 100f;
            s.startLifetime = new FloatRange(100f);
        });

        system.Emit(100);
        Assert.Equal(burst, system.ParticleCount);
        Assert.Equal(capacity, system.Capacity);

        system.Clear();
        system.Play();
        // One second at 100 a second, scaled by the same budget, should end at the burst's count,
        // or one less if a fraction is still pending.
        world.Frames(50, Frame);
        Assert.InRange(system.ParticleCount, burst - 1, burst);
    }

    [Fact]
    public void Single_emits_at_a_low_budget_still_come_through_now_and_then()
    {
        world.Loop.App.Quality.SetLevel(0, applyExpensiveChanges: false);
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.startLifetime = new FloatRange(100f);
        });

        // At a budget of 0.25 each call is worth a quarter of a particle. The remainder has to
        // carry over between calls: 8 times 0.25 is 2, while rounding each call down would give 0
        // and rounding up would give 8.
        for (var i = 0; i < 8; i++)
        {
            system.Emit(1);
        }

        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_run_from_their_start_to_their_end_values_over_a_life()
    {
        var start = new Color(1f, 0.5f, 0.2f, 1f);
        var end = new Color(0.2f, 0.2f, 0.2f, 0f);
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.startColor = start;
            s.endColor = end;
            s.startSize = new FloatRange(0.4f);
            s.sizeOverLifetime = 3f;
            s.startLifetime = new FloatRange(1f);
        });
        system.Emit(1);
        Assert.Equal(start, system.Particles[0].Color);
        Assert.Equal(0.4f, system.Particles[0].Size);

        // Half of the one-second life: red is midway between 1 and 0.2, so 0.6. sizeOverLifetime
        // multiplies the start size, so size runs from 0.4 to 1.2 and stands at 0.8.
        world.Frames(25, Frame);
        var middle = system.Particles[0];
        Assert.Equal(0.6f, middle.Color.R, 3);
        Assert.Equal(0.5f, middle.Color.A, 3);
        Assert.Equal(0.8f, middle.Size, 3);

        // Stops at 0.98 s, because at the full second the particle would be removed and could not
        // be read. The values are then only near their ends, hence the single decimal.
        world.Frames(24, Frame);
        var last = system.Particles[0];
        Assert.Equal(end.R, last.Color.R, 1);
        Assert.Equal(end.A, last.Color.A, 1);
        Assert.Equal(1.2f, last.Size, 1);
    }

    [Fact]
    public void Fading_in_starts_a_particle_clear()
    {
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.startColor = s.endColor = Color.White;
            s.fadeIn = 0.5f;
            s.startLifetime = new FloatRange(1f);
        });
        system.Emit(1);
        Assert.Equal(0f, system.Particles[0].Color.A);

        // At age 0.2 the alpha is 0.2 / 0.5 = 0.4; at 0.6 the fade is over and the full start
        // colour shows.
        world.Frames(10, Frame);
        Assert.Equal(0.4f, system.Particles[0].Color.A, 3);
        world.Frames(20, Frame);
        Assert.Equal(1f, system.Particles[0].Color.A, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 20f, 0f)]
    [InlineData(ParticleShape.Cone, 90f, 0.5f)]
    [InlineData(ParticleShape.Sphere, 0f, 2f)]
    [InlineData(ParticleShape.Point, 0f, 0f)]
    public void Particles_start_inside_the_shape_and_fly_the_way_it_says(ParticleShape shape, float angle, float radius)
    {
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.shape = shape;
            s.coneAngle = angle;
            s.shapeRadius = radius;
            s.simulationSpace = ParticleSpace.World;
            s.startSpeed = new FloatRange(3f);
        });
        var t = system.Transform;
        // The system is moved after Make and no frame runs before Emit, so emission must read the
        // transform as it is at that moment. World space lets positions and velocities be compared
        // with it directly.
        t.Position = new Vector3(5, 1, -2);
        t.EulerAngles = new Vector3(30, 70, 0);

        system.Emit(300);

        // coneAngle is measured from the axis to the side, so a direction is inside when its
        // cosine with Forward is at least this. The extra 0.01 degrees absorbs rounding; at 90
        // degrees the cone is a half space.
        var minCos = MathF.Cos((angle + 0.01f) * MathF.PI / 180f);
        foreach (var p in system.Particles)
        {
            var offset = p.Position - t.Position;
            Assert.True(offset.Length() <= radius + 1e-4f);
            Assert.Equal(3f, p.Velocity.Length(), 4);
            var direction = Vector3.Normalize(p.Velocity);
            if (shape == ParticleShape.Cone)
            {
                Assert.True(Vector3.Dot(direction, t.Forward) >= minCos);
                // Cone particles start on a flat disc across the axis, so their offset has no part
                // along Forward.
                Assert.True(MathF.Abs(Vector3.Dot(offset, t.Forward)) < 1e-4f);
            }
            else if (shape == ParticleShape.Sphere)
            {
                Assert.True(Vector3.Dot(direction, offset) >= -1e-4f);
            }
        }

        // At speed 3, a part beyond 2 along the axis means flying within about 48 degrees of it.
        // With 300 particles spread in all directions, some must do so both forward and backward.
        if (shape != ParticleShape.Cone)
        {
            // Every way out, not one hemisphere.
            Assert.Contains(system.Particles.ToArray(), p => Vector3.Dot(p.Velocity, t.Forward) < -2f);
            Assert.Contains(system.Particles.ToArray(), p => Vector3.Dot(p.Velocity, t.Forward) > 2f);
        }
    }

    [Fact]
    public void Gravity_pulls_down_in_the_world_whichever_way_the_system_is_turned()
    {
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.startSpeed = new FloatRange(0f);
            s.gravityModifier = 1f;
            s.startLifetime = new FloatRange(10f);
        });
        // Turned on its side before emitting, so a pull applied along the system's own axes would
        // show up as world X.
        system.Transform.EulerAngles = new Vector3(0, 0, 90);
        system.Emit(1);

        world.Frames(50, Frame);

        // Velocities are held in the simulation space, so they are brought to world space first;
        // TransformNormal leaves out the translation. After 50 frames, one second, the speed
        // equals Gravity itself, downward.
        var velocity = Vector3.TransformNormal(system.Particles[0].Velocity, system.ParticleToWorld);
        Assert.Equal(-ParticleSystem.Gravity, velocity.Y, 3);
        Assert.Equal(0f, velocity.X, 3);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_behind()
    {
        ParticleSystem Still(ParticleSpace space) => Make(s =>
        {
            s.playOnAwake = false;
            s.simulationSpace = space;
            s.shape = ParticleShape.Point;
            s.startSpeed = new FloatRange(0f);
            s.startLifetime = new FloatRange(10f);
        });
        var local = Still(ParticleSpace.Local);
        var fixedInWorld = Still(ParticleSpace.World);
        local.Emit(1);
        fixedInWorld.Emit(1);

        // Both emitters move only after their particle is out at the origin, so the two spaces
        // give different world positions: the local one is carried to z = 10 and the other stays.
        local.Transform.Position = fixedInWorld.Transform.Position = new Vector3(0, 0, 10);
        world.Frames(1, Frame);

        Assert.Equal(new Vector3(0, 0, 10), Vector3.Transform(local.Particles[0].Position, local.ParticleToWorld));
        Assert.Equal(Vector3.Zero, Vector3.Transform(fixedInWorld.Particles[0].Position, fixedInWorld.ParticleToWorld));
        Assert.True(local.Bounds.Contains(new Vector3(0, 0, 10)));
        Assert.True(fixedInWorld.Bounds.Contains(Vector3.Zero));
    }

    [Fact]
    public void Deactivating_stops_and_clears_and_activating_plays_again()
    {
        var system = Make(s => s.startLifetime = new FloatRange(100f));
        world.Frames(20, Frame);
        Assert.True(system.ParticleCount > 0);

        // With a 100 second life no particle can have died yet, so the zero below must come from
        // clearing.
        system.Owner.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        // An inactive object ignores Emit, unlike one that has merely been stopped.
        system.Emit(5);
        Assert.Equal(0, system.ParticleCount);

        system.Owner.SetActive(true);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void A_copied_effect_has_its_own_particles()
    {
        var system = Make(s =>
        {
            s.playOnAwake = false;
            s.startLifetime = new FloatRange(100f);
        });
        system.Emit(4);

        var copy = system.Owner.CopyAt(Vector3.One, System.Numerics.Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // The copy starts with the 4 particles alive in its source, so 3 more make 7. Clearing the
        // source afterwards must not reach them, which a shared buffer would allow.
        copy.Emit(3);
        system.Clear();

        Assert.Equal(7, copy.ParticleCount);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var smoke = Make(s =>
        {
            s.emissionRate = 200f;
            s.startLifetime = new FloatRange(0.5f, 1f);
            s.gravityModifier = -0.1f;
            s.drag = 0.5f;
        });
        var sparks = Make(s =>
        {
            s.emissionRate = 0f;
            s.simulationSpace = ParticleSpace.World;
            s.startLifetime = new FloatRange(0.2f, 0.4f);
        });
        sparks.Emit(20);
        // Two seconds of warm-up, with sparks already emitted once, let one-time allocations
        // happen before measuring starts.
        world.Frames(100, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            if (i % 10 == 0)
            {
                sparks.Emit(20);
            }

            // Steps the loop directly, so that only the engine's own work and Emit run between the
            // two readings of this thread's counter.
            world.Loop.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty measurement: 200 a second living 0.5 to 1 s keeps about 150
        // smoke particles going. The last sparks are 0.2 s old here, the shortest life they can
        // have.
        Assert.True(smoke.ParticleCount > 100);
        Assert.True(sparks.ParticleCount > 0);
    }

    /// <summary>
    /// The system comes back active, so unless setUp turned playOnAwake off it is already playing
    /// and its cycle-start burst is out.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setUp)
    {
        // Settings go in while the object is inactive, as a scene builder does, so playing starts with them.
        var obj = world.Scene.CreateObject("Effect");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        setUp(system);
        obj.SetActive(true);
        return system;
    }
}
