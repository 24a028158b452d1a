using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// A reusable short effect: child pieces thrown out from the object, growing, falling and fading, with an
/// optional flash light; the object goes inactive when its time is up so its owner can play it again.
/// </summary>
public sealed class EffectBurst : Component
{
    public float lifetime = 0.5f;

    /// <summary>Fraction of the lifetime after which the pieces start to fade.</summary>
    public float fadeFrom;

    /// <summary>Downward acceleration of the pieces (m/s², negative rises).</summary>
    public float gravity = 9.81f;

    /// <summary>Piece scale at the end of the lifetime, as a multiple of its built scale.</summary>
    public float growth = 1f;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    /// <summary>Most degrees a second a piece tumbles; each picks its own axis and rate at every play.</summary>
    public float tumble;

    /// <summary>Pieces that fall back to the height they left from stop there, as debris lands on the ground.</summary>
    public bool land;

    private readonly List<Transform> pieces = [];
    private readonly List<Material> materials = [];
    private readonly List<Vector3> baseScales = [];
    private readonly List<Color> baseColours = [];
    private Vector3[] velocities = [];
    private Vector3[] spins = [];
    private PointLight? flash;
    private float flashIntensity;
    private float elapsed;

    /// <summary>Scaled seconds since the last <see cref="Play"/>; the service reuses the oldest burst.</summary>
    public float Age => elapsed;

    protected override void OnCreated()
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.GetComponent<MeshRenderer>() is { material: { } material })
            {
                pieces.Add(child);
                materials.Add(material);
                baseScales.Add(child.LocalScale);
                baseColours.Add(material.color);
            }
        }

        velocities = new Vector3[pieces.Count];
        spins = new Vector3[pieces.Count];
        flash = GetComponent<PointLight>();
        flashIntensity = flash?.intensity ?? 0f;
    }

    /// <summary>Restarts the burst at <paramref name="position"/>: pieces leave around <paramref name="direction"/> at up to <paramref name="speed"/>.</summary>
    public void Play(Vector3 position, Quaternion rotation, Vector3 direction, float speed, float spread)
    {
        // Built inactive, so the pieces are collected when the first play wakes it.
        Owner.SetActive(true);
        Transform.Position = position;
        Transform.Rotation = rotation;
        elapsed = 0f;
        var random = Loop.Random;
        for (var i = 0; i < pieces.Count; i++)
        {
            var scatter = new Vector3(Signed(random), Signed(random), Signed(random)) * spread;
            var dir = direction + scatter;
            velocities[i] = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) * speed * (0.5f + 0.5f * (float)random.NextDouble()) : Vector3.Zero;
            pieces[i].LocalPosition = Vector3.Zero;
            pieces[i].LocalScale = baseScales[i];
            materials[i].color = baseColours[i];
            var axis = new Vector3(Signed(random), Signed(random), Signed(random));
            spins[i] = axis.LengthSquared() > 1e-6f
                ? Vector3.Normalize(axis) * (tumble * EulerMath.DegToRad * (0.4f + 0.6f * (float)random.NextDouble()))
                : Vector3.Zero;
        }

        if (flash is not null)
        {
            flash.intensity = flashIntensity;
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        elapsed += dt;
        var t = lifetime > 0f ? Math.Clamp(elapsed / lifetime, 0f, 1f) : 1f;
        var alpha = t <= fadeFrom ? 1f : 1f - (t - fadeFrom) / Math.Max(1f - fadeFrom, 1e-4f);
        var size = 1f + (growth - 1f) * t;
        var slow = Math.Max(0f, 1f - drag * dt);
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var fall = Vector3.Transform(new Vector3(0f, -gravity * dt, 0f), inverse);
        for (var i = 0; i < pieces.Count; i++)
        {
            velocities[i] = (velocities[i] + fall) * slow;
            var at = pieces[i].LocalPosition + velocities[i] * dt;
            if (land && at.Y < 0f && velocities[i].Y < 0f)
            {
                at.Y = 0f;
                velocities[i] = Vector3.Zero;
            }

            pieces[i].LocalPosition = at;
            // A piece tumbles while it flies and lies still once it has landed.
            var rate = spins[i].Length();
            if (velocities[i] != Vector3.Zero && rate > 1e-4f)
            {
                pieces[i].LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spins[i] / rate, rate * dt) * pieces[i].LocalRotation);
            }

            pieces[i].LocalScale = baseScales[i] * size;
            materials[i].color = baseColours[i].WithAlpha(baseColours[i].A * alpha);
        }

        if (flash is not null)
        {
            // Falls off fast, as a flash does, then lingers a little.
            flash.intensity = flashIntensity * (1f - t) * (1f - t);
        }

        if (elapsed >= lifetime)
        {
            Owner.SetActive(false);
        }
    }

    private static float Signed(Random random) => (float)random.NextDouble() * 2f - 1f;
}
