using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// Emits and moves small camera-facing particles (smoke, sparks, dust, blood). While playing it emits
/// <see cref="emissionRate"/> particles a second, plus <see cref="burstCount"/> at the start of every cycle;
/// <see cref="Emit"/> adds particles at once whether it plays or not. Particles move on scaled time (they
/// stand still at time scale 0), fall by <see cref="gravityModifier"/> times gravity, slow down by
/// <see cref="drag"/>, and change colour and size over their life. Every count is multiplied by the quality
/// level's particle budget, so cheap settings draw fewer. The particles live in one array allocated when
/// the system first emits: steady emission allocates nothing. Its look (material, blending) comes from the
/// <see cref="ParticleRenderer"/> on the same object. Deactivating the object stops the system and clears
/// its particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Metres per second squared, as the physics world's default gravity.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Starts a new cycle after each <see cref="duration"/>; a one-shot stops emitting after one.</summary>
    public bool looping = true;

    /// <summary>Seconds of one cycle.</summary>
    public float duration = 5f;

    /// <summary>Particles a second while playing. Weapons also emit this many at once per shot.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int burstCount;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime = new(1f, 1.5f);

    /// <summary>Metres per second along the shape's direction.</summary>
    public FloatRange startSpeed = new(1f, 2f);

    /// <summary>Diameter in metres.</summary>
    public FloatRange startSize = new(0.2f, 0.3f);

    /// <summary>Multiple of gravity pulling particles down; negative values make them rise.</summary>
    public float gravityModifier;

    /// <summary>Fraction of its speed a particle loses per second (air resistance), 0 to keep it.</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Metres: the sphere's radius or the cone's base disc.</summary>
    public float shapeRadius;

    /// <summary>Degrees between the cone's axis (forward) and its side.</summary>
    public float coneAngle = 25f;

    public ParticleSpace simulationSpace = ParticleSpace.Local;

    /// <summary>Colour at birth; blends to <see cref="endColor"/> over the particle's life.</summary>
    public Color startColor = Color.White;

    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Fraction of the life during which a particle fades in from clear (soft smoke), 0 for none.</summary>
    public float fadeIn;

    /// <summary>Size at the end of life as a multiple of the start size (above 1 for spreading smoke).</summary>
    public float sizeOverLifetime = 1f;

    /// <summary>Most particles alive at once at the normal quality budget.</summary>
    public int maxParticles = 1000;

    private Particle[] particles = [];
    private int count;
    private double rateCarry;
    private double burstCarry;
    private float cycleTime;
    private bool playing;
    private Bounds bounds;

    /// <summary>Emitting: from <see cref="Play"/> until <see cref="Stop"/> or the end of a one-shot cycle.</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The most particles alive at once at the current quality level.</summary>
    public int Capacity => maxParticles <= 0 ? 0 : Math.Max(1, (int)MathF.Round(maxParticles * Budget));

    /// <summary>Maps particle positions and velocities to world space.</summary>
    public Matrix4x4 ParticleToWorld => simulationSpace == ParticleSpace.World ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>A world-space box around the live particles, sizes included, as of the last step.</summary>
    public Bounds Bounds => bounds;

    private float Budget => Math.Max(0f, Loop.App.Quality.Current.ParticleBudget);

    /// <summary>Starts emitting from the start of a cycle; does nothing while already playing or inactive.</summary>
    public void Play()
    {
        if (playing || !IsActiveAndEnabled)
        {
            return;
        }

        playing = true;
        cycleTime = 0f;
        rateCarry = 0d;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="count"/> particles (times the quality budget) now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled)
        {
            return;
        }

        burstCarry += count * (double)Budget;
        var whole = (int)burstCarry;
        burstCarry -= whole;
        Spawn(whole, 0f);
        UpdateBounds();
    }

    protected override void OnEnabled()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        playing = false;
        count = 0;
    }

    protected override void OnLateFrame() => Simulate(Time.DeltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var capacity = Capacity;
        if (count > capacity)
        {
            count = capacity;
        }

        var gravity = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (simulationSpace == ParticleSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            Refresh(ref p);
        }

        if (playing)
        {
            var emitting = looping ? dt : MathF.Min(dt, MathF.Max(0f, duration - cycleTime));
            rateCarry += emissionRate * (double)Budget * emitting;
            var whole = (int)rateCarry;
            rateCarry -= whole;
            Spawn(whole, emitting);
            cycleTime += dt;
            var cycle = MathF.Max(0.01f, duration);
            if (cycleTime >= cycle)
            {
                if (looping)
                {
                    cycleTime %= cycle;
                    Emit(burstCount);
                }
                else
                {
                    playing = false;
                }
            }
        }

        UpdateBounds();
    }

    /// <summary>
    /// Adds up to <paramref name="n"/> particles; those emitted by rate over the last <paramref name="spread"/>
    /// seconds are aged by when in that time they were born, so a slow frame does not emit them in a clump.
    /// </summary>
    private void Spawn(int n, float spread)
    {
        var capacity = Capacity;
        if (particles.Length < capacity)
        {
            Array.Resize(ref particles, capacity);
        }

        n = Math.Min(n, capacity - count);
        if (n <= 0)
        {
            return;
        }

        var random = Loop.Random;
        var world = simulationSpace == ParticleSpace.World;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < n; i++)
        {
            ShapePoint(random, out var position, out var direction);
            ref var p = ref particles[count++];
            p.Position = world ? Vector3.Transform(position, toWorld) : position;
            p.Velocity = (world ? Vector3.Transform(direction, rotation) : direction) * startSpeed.Sample(random);
            p.Lifetime = MathF.Max(1e-3f, startLifetime.Sample(random));
            p.Age = MathF.Min(spread * (n - i - 0.5f) / n, p.Lifetime * 0.5f);
            p.Position += p.Velocity * p.Age;
            p.StartSize = MathF.Max(0f, startSize.Sample(random));
            Refresh(ref p);
        }
    }

    private void ShapePoint(Random random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection(random);
                position = direction * (shapeRadius * MathF.Cbrt(random.NextSingle()));
                break;
            case ParticleShape.Cone:
                {
                    // Uniform over the cap of directions within the angle of forward (+Z).
                    var cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathF.PI / 180f);
                    var cos = 1f - random.NextSingle() * (1f - cosMax);
                    var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                    var phi = random.NextSingle() * MathF.Tau;
                    direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                    var r = shapeRadius * MathF.Sqrt(random.NextSingle());
                    var theta = random.NextSingle() * MathF.Tau;
                    position = new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), 0f);
                    break;
                }

            default:
                direction = RandomDirection(random);
                position = Vector3.Zero;
                break;
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var phi = random.NextSingle() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private void Refresh(ref Particle p)
    {
        var t = p.Age / p.Lifetime;
        var color = Color.Lerp(startColor, endColor, t);
        if (fadeIn > 0f && t < fadeIn)
        {
            color = color.WithAlpha(color.A * t / fadeIn);
        }

        p.Color = color;
        p.Size = p.StartSize * (1f + (sizeOverLifetime - 1f) * t);
    }

    private void UpdateBounds()
    {
        if (count == 0)
        {
            bounds = new Bounds(Transform.Position, Transform.Position);
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var half = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }

        var box = new Bounds(min, max);
        bounds = simulationSpace == ParticleSpace.World ? box : box.Transformed(Transform.LocalToWorld);
    }
}
