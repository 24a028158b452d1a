using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// The impact effects service: puffs by surface, bullet marks, tracers and explosions. Everything it shows is
/// built once when it is created and reused, oldest first, so shooting allocates nothing.
/// </summary>
public sealed class ImpactEffects : Component
{
    public const string FleshTag = "Flesh";
    public const string MetalTag = "Metal";
    public const string WoodTag = "Wood";
    public const string WaterTag = "Water";

    public int impactsPerSurface = 6;

    public int bulletMarkCount = 48;

    public float bulletMarkLifetime = 12f;

    public int tracerCount = 12;

    public float tracerSpeed = 250f;

    public int explosionCount = 3;

    private readonly Dictionary<string, List<EffectBurst>> impacts = [];
    private readonly List<EffectBurst> dust = [];
    private readonly List<EffectBurst> marks = [];
    private readonly List<EffectBurst> tracers = [];
    private readonly List<EffectBurst> fireballs = [];
    private readonly List<EffectBurst> smokes = [];
    private readonly List<EffectBurst> debris = [];
    private readonly List<Collider> overlaps = [];

    /// <summary>Bullet marks on screen now (tests and the debug overlay read it).</summary>
    public int VisibleMarks => CountActive(marks);

    protected override void OnFirstRun() => Prepare();

    // Built at the first run or the first request, so the designer's counts set after adding the service apply.
    private void Prepare()
    {
        if (marks.Count > 0 || bulletMarkCount <= 0)
        {
            return;
        }

        impacts[FleshTag] = Build("FleshImpact", impactsPerSurface, 6, new Color(0.55f, 0.03f, 0.03f), 0.05f, 0.35f, 0.2f, 9.81f, 1f);
        impacts[MetalTag] = Build("MetalImpact", impactsPerSurface, 7, new Color(1f, 0.85f, 0.35f), 0.025f, 0.25f, 0f, 9.81f, 1f, unlit: true);
        impacts[WoodTag] = Build("WoodImpact", impactsPerSurface, 5, new Color(0.45f, 0.3f, 0.15f), 0.045f, 0.6f, 0.3f, 9.81f, 1f);
        impacts[WaterTag] = Build("WaterImpact", impactsPerSurface, 7, new Color(0.85f, 0.92f, 1f, 0.8f), 0.06f, 0.6f, 0.2f, 9.81f, 1.3f);
        dust.AddRange(Build("DustImpact", impactsPerSurface, 5, new Color(0.5f, 0.45f, 0.38f, 0.85f), 0.07f, 0.7f, 0.1f, 1.5f, 2.2f));
        marks.AddRange(Build("BulletMark", bulletMarkCount, 1, new Color(0.07f, 0.07f, 0.07f, 0.9f), 0.09f, bulletMarkLifetime, 0.8f, 0f, 1f, quad: true));
        tracers.AddRange(Build("Tracer", tracerCount, 1, new Color(1f, 0.9f, 0.5f), 1f, 0.1f, 0f, 0f, 1f, unlit: true));
        foreach (var t in tracers)
        {
            var piece = t.Transform.Children[0];
            piece.LocalScale = new Vector3(0.02f, 0.02f, 1.6f);
        }

        fireballs.AddRange(Build("Fireball", explosionCount, 5, new Color(1f, 0.55f, 0.12f, 0.95f), 0.9f, 0.6f, 0.1f, -1f, 2.6f, unlit: true, sphere: true));
        foreach (var f in fireballs)
        {
            var light = f.Owner.AddComponent<PointLight>();
            light.color = new Color(1f, 0.7f, 0.35f);
            light.intensity = 8f;
            light.range = 14f;
        }

        smokes.AddRange(Build("Smoke", explosionCount, 6, new Color(0.25f, 0.24f, 0.23f, 0.7f), 1.1f, 2.8f, 0.3f, -0.8f, 2.5f, sphere: true));
        debris.AddRange(Build("Debris", explosionCount, 8, new Color(0.2f, 0.18f, 0.15f), 0.16f, 1.6f, 0.6f, 9.81f, 1f));
    }

    /// <summary>
    /// A puff where a shot or blow landed, chosen by the tag of <paramref name="collider"/>'s object ("Flesh",
    /// "Metal", "Wood", "Water", else dust). NPC shots and melee blows give a smaller puff. Returns whether one played.
    /// </summary>
    public bool ImpactEffect(Collider? collider, Vector3 position, bool npcAttack, bool melee, Vector3 normal)
    {
        Prepare();
        var tag = collider?.Owner.Tag ?? SceneObject.Untagged;
        var pool = impacts.TryGetValue(tag, out var surface) ? surface : dust;
        var burst = Oldest(pool);
        if (burst is null)
        {
            return false;
        }

        var speed = npcAttack || melee ? 1.6f : 2.6f;
        var up = tag == WaterTag ? Vector3.UnitY * 2f : Vector3.Zero;
        burst.Play(position + normal * 0.02f, Quaternion.Identity, normal + up, speed, 0.6f);
        return true;
    }

    /// <summary>A dark mark on the surface a bullet hit, facing out along its normal; none for flesh, water, moving bodies or blows.</summary>
    public void BulletMarks(RaycastHit hit, bool melee)
    {
        Prepare();
        var tag = hit.Collider.Owner.Tag;
        if (melee || tag == FleshTag || tag == WaterTag || hit.Rigidbody is { isKinematic: false })
        {
            return;
        }

        // The quad shows its face along −Z, so −Z goes out along the normal.
        var rotation = LookRotation(-hit.Normal);
        Oldest(marks)?.Play(hit.Point + hit.Normal * 0.01f, rotation, Vector3.Zero, 0f, 0f);
    }

    /// <summary>
    /// A streak from <paramref name="start"/> along <paramref name="direction"/> that travels
    /// <paramref name="length"/> metres (<paramref name="underwaterLength"/> when it starts in water).
    /// </summary>
    public void BulletTracer(Vector3 direction, Vector3 start, float length, float underwaterLength, bool fromPlayer)
    {
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        Prepare();
        var inWater = Loop.Physics.OverlapSphere(start, 0.05f, overlaps, PhysicsLayers.Mask(PhysicsLayers.Water), QueryTriggerInteraction.Collide) > 0;
        var reach = inWater ? underwaterLength : length;
        var burst = reach > 0f ? Oldest(tracers) : null;
        if (burst is null)
        {
            return;
        }

        var dir = Vector3.Normalize(direction);
        burst.lifetime = reach / tracerSpeed;
        burst.Play(start, LookRotation(dir), Vector3.UnitZ, tracerSpeed, 0f);
        var piece = burst.Transform.Children[0];
        var material = piece.Owner.GetComponent<MeshRenderer>()!.material!;
        material.color = fromPlayer ? new Color(1f, 0.9f, 0.5f) : new Color(1f, 0.45f, 0.2f);
    }

    /// <summary>Flash, fireball, smoke and flying debris at <paramref name="position"/>.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        Prepare();
        Oldest(fireballs)?.Play(position + Vector3.UnitY * 0.4f, Quaternion.Identity, Vector3.UnitY, 1.2f, 1f);
        Oldest(smokes)?.Play(position + Vector3.UnitY * 0.3f, Quaternion.Identity, Vector3.UnitY, 0.8f, 1f);
        Oldest(debris)?.Play(position + Vector3.UnitY * 0.2f, Quaternion.Identity, Vector3.UnitY * 1.5f, 9f, 1f);
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var trueUp = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static int CountActive(List<EffectBurst> list)
    {
        var n = 0;
        foreach (var b in list)
        {
            if (b.Owner.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    // A free burst if there is one, else the one that has played longest.
    private static EffectBurst? Oldest(List<EffectBurst> list)
    {
        EffectBurst? best = null;
        foreach (var b in list)
        {
            if (!b.Owner.ActiveSelf)
            {
                return b;
            }

            if (best is null || b.Age > best.Age)
            {
                best = b;
            }
        }

        return best;
    }

    private List<EffectBurst> Build(string name, int count, int pieces, Color colour, float size, float lifetime, float fadeFrom,
        float gravity, float growth, bool unlit = false, bool quad = false, bool sphere = false)
    {
        var list = new List<EffectBurst>(count);
        var mesh = quad ? MeshFactory.SharedQuad : sphere ? MeshFactory.SharedSphere : MeshFactory.SharedCube;
        for (var i = 0; i < count; i++)
        {
            var root = Owner.CreateChild(name);
            root.SetActive(false);
            for (var p = 0; p < pieces; p++)
            {
                var piece = root.CreateChild("Piece");
                piece.Transform.LocalScale = new Vector3(size);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = new Material(colour, name) { unlit = unlit };
            }

            var burst = root.AddComponent<EffectBurst>();
            burst.lifetime = lifetime;
            burst.fadeFrom = fadeFrom;
            burst.gravity = gravity;
            burst.growth = growth;
            burst.drag = quad ? 0f : 1.5f;
            list.Add(burst);
        }

        return list;
    }
}
