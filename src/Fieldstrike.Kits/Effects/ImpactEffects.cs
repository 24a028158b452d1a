using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// The impact effects service: puffs by surface, bullet marks, tracers and explosions. Everything it shows is
/// built once when it is created and reused, so shooting allocates nothing: each kind of puff is one world-space
/// particle system that is moved to the hit and told to emit, tracers fly from two tracer pools (the player's and
/// everyone else's), marks, flashes and debris are bursts reused oldest first.
/// </summary>
public sealed class ImpactEffects : Component
{
    public const string FleshTag = "Flesh";
    public const string MetalTag = "Metal";
    public const string WoodTag = "Wood";
    public const string WaterTag = "Water";

    /// <summary>Tanks and guns: steel to a bullet, so they spark as metal does.</summary>
    public const string ArmourTag = "Artillery";

    // The scenery's own kinds tell only the mark: their puff is the dust of any wall. A puff's particles draw on
    // the game's random numbers, so a shot into a shed that sparked or splintered would change the rest of the
    // fight; a kind's mark draws none.

    /// <summary>Timber walls, fences, crates and bridges: a splintered mark, but no range target's.</summary>
    public const string TimberTag = "Timber";

    /// <summary>Sheet metal (corrugated sheds): a hole in bare steel.</summary>
    public const string SheetTag = "Sheet";

    /// <summary>Sandbags: a scuff as the ground takes.</summary>
    public const string SandTag = "Sand";

    /// <summary>Impacts of one surface that can show at once; sizes each surface's particle systems.</summary>
    public int impactsPerSurface = 6;

    public int bulletMarkCount = 48;

    public float bulletMarkLifetime = 12f;

    public int tracerCount = 12;

    public float tracerSpeed = 250f;

    public int explosionCount = 3;

    // A rough, bevelled lump: a cube would read as a box thrown out of the blast.
    private static readonly Lazy<Mesh> Chunk = new(() => MeshFactory.BevelledBox(new Vector3(1f, 0.7f, 0.85f), 0.22f));

    private readonly Dictionary<string, Puff[]> impacts = [];
    private Puff[] dust = [];
    private readonly List<EffectBurst> marks = [];
    private readonly List<Material> markMaterials = [];
    private readonly List<EffectBurst> flashes = [];
    private readonly List<EffectBurst> debris = [];
    private readonly List<Collider> overlaps = [];
    private TracerRenderer? playerTracers;
    private TracerRenderer? otherTracers;
    private ParticleSystem? sparks;
    private ParticleSystem? fireball;
    private ParticleSystem? smoke;
    private ParticleSystem? column;
    private ParticleSystem? shock;

    /// <summary>Bullet marks on screen now (tests and the debug overlay read it).</summary>
    public int VisibleMarks => CountActive(marks);

    protected override void OnFirstRun() => Prepare();

    // Built at the first run or the first request, so the designer's counts set after adding the service apply.
    private void Prepare()
    {
        if (sparks is not null)
        {
            return;
        }

        var n = Math.Max(1, impactsPerSurface);

        // Bright sparks stretched along their flight, falling fast; explosions borrow them too.
        sparks = Particles("MetalSparks", EffectBlend.Additive, n * 10 + 24);
        sparks.startLifetime = new FloatRange(0.15f, 0.4f);
        sparks.startSpeed = new FloatRange(3.5f, 9f);
        sparks.startSize = new FloatRange(0.025f, 0.045f);
        sparks.coneAngle = 55f;
        sparks.gravityModifier = 1.2f;
        sparks.drag = 1.5f;
        sparks.startColor = new Color(1f, 0.92f, 0.6f);
        sparks.endColor = new Color(1f, 0.35f, 0.05f, 0f);
        sparks.GetComponent<ParticleRenderer>()!.velocityStretch = 0.035f;
        var metalPuff = Particles("MetalPuff", EffectBlend.Alpha, n * 2);
        Puffy(metalPuff, new Color(0.62f, 0.62f, 0.6f, 0.45f), 0.08f, 0.6f);

        var mist = Particles("FleshMist", EffectBlend.Alpha, n * 5);
        Puffy(mist, new Color(0.5f, 0.02f, 0.02f, 0.75f), 0.1f, 0.5f);
        mist.startSpeed = new FloatRange(0.6f, 1.8f);
        mist.endColor = new Color(0.35f, 0.01f, 0.01f, 0f);
        var drops = Particles("FleshDrops", EffectBlend.Alpha, n * 6);
        Flying(drops, new Color(0.42f, 0.01f, 0.01f, 0.95f), 0.03f, 1f);

        var splinters = Particles("WoodSplinters", EffectBlend.Alpha, n * 6);
        Flying(splinters, new Color(0.55f, 0.4f, 0.22f), 0.035f, 1f);
        splinters.GetComponent<ParticleRenderer>()!.velocityStretch = 0.025f;
        var woodDust = Particles("WoodDust", EffectBlend.Alpha, n * 3);
        Puffy(woodDust, new Color(0.5f, 0.38f, 0.24f, 0.6f), 0.12f, 0.8f);

        var spray = Particles("WaterSplash", EffectBlend.Alpha, n * 10);
        Flying(spray, new Color(0.92f, 0.96f, 1f, 0.85f), 0.07f, 1f);
        spray.startSpeed = new FloatRange(2.5f, 5f);
        spray.coneAngle = 18f;
        spray.sizeOverLifetime = 1.8f;
        var waterMist = Particles("WaterMist", EffectBlend.Alpha, n * 3);
        Puffy(waterMist, new Color(0.9f, 0.94f, 1f, 0.5f), 0.15f, 0.7f);

        var grey = Particles("Dust", EffectBlend.Alpha, n * 4);
        Puffy(grey, new Color(0.55f, 0.52f, 0.47f, 0.7f), 0.14f, 1f);
        var grit = Particles("Grit", EffectBlend.Alpha, n * 4);
        Flying(grit, new Color(0.33f, 0.31f, 0.28f), 0.03f, 1f);

        impacts[MetalTag] = [new Puff(sparks, 10), new Puff(metalPuff, 2)];
        impacts[ArmourTag] = impacts[MetalTag];
        impacts[FleshTag] = [new Puff(mist, 5), new Puff(drops, 6)];
        impacts[WoodTag] = [new Puff(splinters, 6), new Puff(woodDust, 3)];
        impacts[WaterTag] = [new Puff(spray, 10), new Puff(waterMist, 3)];
        dust = [new Puff(grey, 4), new Puff(grit, 4)];

        // One pool for every surface: a shot puts the picture of what it struck on the oldest mark.
        foreach (var mark in Build("BulletMark", bulletMarkCount, 1, new Color(1f, 1f, 1f, 0.95f), 1f, bulletMarkLifetime, 0.8f, 0f, 1f, quad: true))
        {
            marks.Add(mark);
            markMaterials.Add(mark.Transform.Children[0].Owner.GetComponent<MeshRenderer>()!.material!);
        }

        playerTracers = Tracers("PlayerTracers", new Color(1f, 0.86f, 0.5f));
        otherTracers = Tracers("NpcTracers", new Color(1f, 0.5f, 0.22f));

        var blasts = Math.Max(1, explosionCount);
        fireball = Particles("Fireball", EffectBlend.Additive, blasts * 16);
        fireball.shape = ParticleShape.Sphere;
        fireball.shapeRadius = 0.5f;
        fireball.startLifetime = new FloatRange(0.5f, 0.9f);
        fireball.startSpeed = new FloatRange(2f, 5.5f);
        fireball.startSize = new FloatRange(1.5f, 2.5f);
        fireball.sizeOverLifetime = 1.7f;
        fireball.drag = 4f;
        fireball.gravityModifier = -0.15f;
        // Overlapping additive spots burn to white quickly, so each starts a deep orange.
        fireball.startColor = new Color(0.95f, 0.55f, 0.18f);
        fireball.endColor = new Color(0.45f, 0.08f, 0f, 0f);

        smoke = Particles("Smoke", EffectBlend.Alpha, blasts * 14);
        smoke.shape = ParticleShape.Sphere;
        smoke.shapeRadius = 0.8f;
        smoke.startLifetime = new FloatRange(2.5f, 4f);
        smoke.startSpeed = new FloatRange(0.6f, 1.8f);
        smoke.startSize = new FloatRange(1.4f, 2.4f);
        smoke.sizeOverLifetime = 2.6f;
        smoke.drag = 0.9f;
        smoke.gravityModifier = -0.07f;
        smoke.fadeIn = 0.08f;
        smoke.startColor = new Color(0.2f, 0.19f, 0.18f, 0.8f);
        smoke.endColor = new Color(0.42f, 0.41f, 0.4f, 0f);

        // A dark column that climbs well above the blast and spreads as it thins.
        column = Particles("SmokeColumn", EffectBlend.Alpha, blasts * 12);
        column.coneAngle = 9f;
        column.shapeRadius = 0.4f;
        column.startLifetime = new FloatRange(3.5f, 5.5f);
        column.startSpeed = new FloatRange(1.8f, 4.2f);
        column.startSize = new FloatRange(1f, 1.6f);
        column.sizeOverLifetime = 3.2f;
        column.drag = 0.35f;
        column.gravityModifier = -0.04f;
        column.fadeIn = 0.12f;
        column.startColor = new Color(0.14f, 0.13f, 0.12f, 0.8f);
        column.endColor = new Color(0.5f, 0.49f, 0.47f, 0f);

        // The first instant: one white-hot spot much larger than the fireball, gone within a fifth of a second.
        shock = Particles("ShockFlash", EffectBlend.Additive, blasts);
        shock.shape = ParticleShape.Sphere;
        shock.startLifetime = new FloatRange(0.16f, 0.2f);
        shock.startSpeed = new FloatRange(0f, 0f);
        shock.startSize = new FloatRange(4.5f, 5.5f);
        shock.sizeOverLifetime = 2.2f;
        shock.startColor = new Color(1f, 0.93f, 0.75f);
        shock.endColor = new Color(1f, 0.55f, 0.2f, 0f);

        foreach (var flash in Build("Flash", explosionCount, 0, Color.White, 0f, 0.4f, 0f, 0f, 1f))
        {
            var light = flash.Owner.AddComponent<PointLight>();
            light.color = new Color(1f, 0.7f, 0.35f);
            light.intensity = 9f;
            light.range = 16f;
            flashes.Add(flash);
        }

        // Chunks of earth and stone that tumble out, land and lie a moment before they fade.
        foreach (var chunks in Build("Debris", explosionCount, 10, new Color(0.24f, 0.21f, 0.17f), 0.16f, 2.4f, 0.7f, 9.81f, 1f, mesh: Chunk.Value))
        {
            chunks.drag = 0.3f;
            chunks.tumble = 540f;
            chunks.land = true;
            debris.Add(chunks);
        }
    }

    /// <summary>
    /// A puff where a shot or blow landed, chosen by the tag of <paramref name="collider"/>'s object ("Flesh",
    /// "Metal" or "Artillery", "Wood", "Water", else dust). NPC shots and melee blows give a smaller puff. Returns whether one played.
    /// </summary>
    public bool ImpactEffect(Collider? collider, Vector3 position, bool npcAttack, bool melee, Vector3 normal)
    {
        Prepare();
        var tag = collider?.Owner.Tag ?? SceneObject.Untagged;
        var puffs = impacts.TryGetValue(tag, out var surface) ? surface : dust;
        var facing = tag == WaterTag ? Vector3.UnitY : normal;
        if (facing.LengthSquared() < 1e-6f)
        {
            facing = Vector3.UnitY;
        }

        var rotation = LookRotation(facing);
        var share = npcAttack || melee ? 0.6f : 1f;
        foreach (var puff in puffs)
        {
            puff.System.Transform.Position = position + normal * 0.03f;
            puff.System.Transform.Rotation = rotation;
            puff.System.Emit(Math.Max(1, (int)MathF.Round(puff.Count * share)));
        }

        return puffs.Length > 0;
    }

    /// <summary>
    /// A mark on the surface a bullet hit that tells what it is (<see cref="MarkFor"/>), facing out along its normal;
    /// none for flesh, water, moving bodies or blows.
    /// </summary>
    public void BulletMarks(RaycastHit hit, bool melee)
    {
        Prepare();
        var tag = hit.Collider.Owner.Tag;
        if (melee || tag == FleshTag || tag == WaterTag || hit.Rigidbody is { isKinematic: false })
        {
            return;
        }

        var i = Oldest(marks);
        if (i < 0)
        {
            return;
        }

        var look = MarkFor(hit.Collider);
        markMaterials[i].mainTexture = MarkPictures.Of(look);
        // The quad shows its face along −Z, so −Z goes out along the normal. Each mark of the pool is turned its
        // own way (by the golden angle), so a row of them does not repeat; the game's random numbers stay the fight's.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2.3999631f);
        marks[i].Play(hit.Point + hit.Normal * 0.01f, LookRotation(-hit.Normal) * turn, Vector3.Zero, 0f, 0f);
        marks[i].Transform.LocalScale = new Vector3(MarkPictures.Width(look));
    }

    /// <summary>The mark a bullet leaves on <paramref name="collider"/>: by its tag, and the ground's own when it is the terrain.</summary>
    public static MarkLook MarkFor(Collider collider) => collider.Owner.Tag switch
    {
        MetalTag or ArmourTag or SheetTag => MarkLook.Metal,
        WoodTag or TimberTag => MarkLook.Wood,
        SandTag => MarkLook.Ground,
        _ => collider is TerrainCollider ? MarkLook.Ground : MarkLook.Masonry,
    };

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
        if (reach <= 0f)
        {
            return;
        }

        var tracers = fromPlayer ? playerTracers : otherTracers;
        tracers?.Emit(start, start + Vector3.Normalize(direction) * reach);
    }

    /// <summary>Flash, fireball, rising smoke, sparks and flying debris at <paramref name="position"/>.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        Prepare();
        if (Oldest(flashes) is var flash and >= 0)
        {
            flashes[flash].Play(position + Vector3.UnitY * 0.8f, Quaternion.Identity, Vector3.Zero, 0f, 0f);
        }

        Burst(fireball!, position + Vector3.UnitY * 0.5f, Vector3.UnitY, 12);
        Burst(smoke!, position + Vector3.UnitY * 0.6f, Vector3.UnitY, 10);
        Burst(column!, position + Vector3.UnitY * 0.8f, Vector3.UnitY, 10);
        Burst(shock!, position + Vector3.UnitY * 0.6f, Vector3.UnitY, 1);
        Burst(sparks!, position + Vector3.UnitY * 0.3f, Vector3.UnitY, 24);
        if (Oldest(debris) is var chunks and >= 0)
        {
            debris[chunks].Play(position + Vector3.UnitY * 0.2f, Quaternion.Identity, Vector3.UnitY * 1.2f, 10f, 1f);
        }
    }

    private static void Burst(ParticleSystem system, Vector3 position, Vector3 direction, int count)
    {
        system.Transform.Position = position;
        system.Transform.Rotation = LookRotation(direction);
        system.Emit(count);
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

    // The index of a free burst if there is one, else of the one that has played longest; -1 for an empty pool.
    private static int Oldest(List<EffectBurst> list)
    {
        var best = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].Owner.ActiveSelf)
            {
                return i;
            }

            if (best < 0 || list[i].Age > list[best].Age)
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>A world-space system that only emits when told, so one system serves every impact of its kind.</summary>
    private ParticleSystem Particles(string name, EffectBlend blending, int maxParticles)
    {
        var obj = Owner.CreateChild(name);
        var renderer = obj.AddComponent<ParticleRenderer>();
        renderer.blending = blending;
        renderer.material = new Material(Color.White, name) { unlit = blending == EffectBlend.Additive };
        var system = obj.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.looping = false;
        system.emissionRate = 0f;
        system.simulationSpace = ParticleSpace.World;
        system.maxParticles = maxParticles;
        return system;
    }

    /// <summary>A soft cloud that spreads and slows: dust, mist.</summary>
    private static void Puffy(ParticleSystem system, Color colour, float size, float lifetime)
    {
        system.startLifetime = new FloatRange(lifetime * 0.7f, lifetime * 1.2f);
        system.startSpeed = new FloatRange(0.4f, 1.4f);
        system.startSize = new FloatRange(size, size * 1.6f);
        system.sizeOverLifetime = 3f;
        system.coneAngle = 35f;
        system.drag = 3f;
        system.gravityModifier = -0.02f;
        system.fadeIn = 0.1f;
        system.startColor = colour;
        system.endColor = colour.WithAlpha(0f);
    }

    /// <summary>Small bits thrown out that fall under gravity: splinters, grit, drops.</summary>
    private static void Flying(ParticleSystem system, Color colour, float size, float gravity)
    {
        system.startLifetime = new FloatRange(0.35f, 0.7f);
        system.startSpeed = new FloatRange(2f, 4.5f);
        system.startSize = new FloatRange(size * 0.7f, size * 1.3f);
        system.coneAngle = 45f;
        system.drag = 0.8f;
        system.gravityModifier = gravity;
        system.startColor = colour;
        system.endColor = colour.WithAlpha(0f);
    }

    private TracerRenderer Tracers(string name, Color colour)
    {
        var tracers = Owner.CreateChild(name).AddComponent<TracerRenderer>();
        tracers.color = colour;
        tracers.capacity = Math.Max(1, tracerCount);
        tracers.speed = tracerSpeed;
        tracers.lifetime = 0.35f;
        tracers.streakLength = 5f;
        return tracers;
    }

    private List<EffectBurst> Build(string name, int count, int pieces, Color colour, float size, float lifetime, float fadeFrom,
        float gravity, float growth, bool quad = false, Mesh? mesh = null)
    {
        var list = new List<EffectBurst>(count);
        mesh ??= quad ? MeshFactory.SharedQuad : MeshFactory.SharedCube;
        for (var i = 0; i < count; i++)
        {
            var root = Owner.CreateChild(name);
            root.SetActive(false);
            for (var p = 0; p < pieces; p++)
            {
                var piece = root.CreateChild("Piece");
                // Mixed sizes, so a handful of pieces reads as a scatter rather than a set; a lone piece keeps its size.
                piece.Transform.LocalScale = new Vector3(pieces == 1 ? size : size * (0.6f + p % 3 * 0.4f));
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = new Material(colour, name);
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

    private readonly record struct Puff(ParticleSystem System, int Count);
}
