using System.Collections.Concurrent;
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Content.World;

/// <summary>
/// Short builders for level geometry: solid blocks, crates, rocks, water, walls, fences, sandbags, bridges and
/// torches. Static scenery of one colour and finish shares one material; plain boxes share the one cube mesh, so
/// the renderer draws repeats of them as one batch, and a finished box gets its texture fitted in metres where it
/// stands (<see cref="Finish.Fit"/>).
/// </summary>
public static class Builder
{
    public const string WaterTag = "Water";

    private static readonly ConcurrentDictionary<(string Name, Color Colour, bool Unlit, Texture? Texture), Material> Materials = new();

    private static readonly Color Sandbag = Color.FromHex("#A8956B");
    private static readonly Color Timber = Color.FromHex("#7A5C3A");
    private static readonly Color Flame = Color.FromHex("#FFB347");

    /// <summary>The shared material of static scenery in <paramref name="colour"/> over <paramref name="texture"/>; nothing may change it.</summary>
    public static Material Paint(Color colour, string name, bool unlit = false, Texture? texture = null) =>
        Materials.GetOrAdd((name, colour, unlit, texture), key => new Material(key.Colour, key.Name) { unlit = key.Unlit, mainTexture = key.Texture });

    /// <summary><paramref name="colour"/> lighter or darker by <paramref name="k"/>, still opaque.</summary>
    public static Color Shade(Color colour, float k) => new(colour.R * k, colour.G * k, colour.B * k, colour.A);

    /// <summary>A box that is seen and collides; <paramref name="position"/> is its centre.</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 position, Vector3 size, Color colour, float yaw = 0f, SceneObject? parent = null, Finish? finish = null)
    {
        var obj = parent is null ? scene.CreateObject(name) : parent.CreateChild(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        Draw(obj, MeshFactory.SharedCube, colour, finish);
        return obj;
    }

    /// <summary>A box in the parent's own space: seen, and solid when <paramref name="solid"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 localCentre, Vector3 size, Color colour, bool solid = true, Mesh? mesh = null, Finish? finish = null)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localCentre;
        obj.Transform.LocalScale = size;
        if (solid)
        {
            obj.AddComponent<BoxCollider>();
        }

        Draw(obj, mesh ?? MeshFactory.SharedCube, colour, finish);
        return obj;
    }

    /// <summary>A boulder: a squashed, turned sphere half sunk into the ground.</summary>
    public static SceneObject Rock(Scene scene, Vector3 groundPosition, Vector3 size, float yaw, Color? colour = null)
    {
        var rock = scene.CreateObject("Rock");
        rock.Transform.Position = groundPosition + new Vector3(0, size.Y * 0.3f, 0);
        rock.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * EulerMath.DegToRad, 0.2f, 0.1f);
        rock.Transform.LocalScale = size;
        rock.AddComponent<SphereCollider>();
        Draw(rock, MeshFactory.SharedSphere, colour ?? Color.FromHex("#8B8A84"));
        return rock;
    }

    public static SceneObject Crate(Scene scene, Vector3 groundPosition, float size, float yaw, Color colour) =>
        Block(scene, "Crate", groundPosition + new Vector3(0, size / 2, 0), new Vector3(size), colour, yaw, finish: Finishes.Planks);

    /// <summary>A stack of <paramref name="count"/> crates, each turned a little on the one below.</summary>
    public static void CrateStack(Scene scene, Vector3 groundPosition, float size, float yaw, int count, Color colour)
    {
        for (var i = 0; i < Math.Clamp(count, 1, 3); i++)
        {
            var edge = size * (1f - 0.08f * i);
            var at = groundPosition + new Vector3(0, size * i - 0.04f * i * size, 0);
            Block(scene, "Crate", at + new Vector3(0, edge / 2, 0), new Vector3(edge), Shade(colour, 1f - 0.06f * i), yaw + i * 17f, finish: Finishes.Planks);
        }
    }

    /// <summary>A pond: a see-through surface and a swim volume tagged "Water" on the water layer.</summary>
    public static SceneObject Water(Scene scene, Vector3 surfaceCentre, Vector2 size, float depth, float yaw = 0f)
    {
        var obj = scene.CreateObject("Water");
        obj.Tag = WaterTag;
        obj.Layer = PhysicsLayers.Water;
        obj.Transform.Position = surfaceCentre;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        var volume = obj.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0, -depth / 2, 0);
        volume.size = new Vector3(size.X, depth, size.Y);
        var surface = obj.CreateChild("Surface");
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.Plane(size.X, size.Y, 4);
        renderer.material = WaterPaint(new Color(0.18f, 0.42f, 0.55f, 0.72f), size / WaterTexture.RepeatMetres);
        // A pond's ripples drift slowly with the breeze.
        surface.AddComponent<TextureScroll>().speed = new Vector2(0.025f, 0.04f);
        return obj;
    }

    /// <summary>
    /// A see-through water surface in <paramref name="colour"/> with moving ripples, <paramref name="repeats"/> of
    /// them across its texture coordinates; each body of water has its own, as the ripples scroll on it.
    /// </summary>
    public static Material WaterPaint(Color colour, Vector2 repeats) => new(colour, "Water")
    {
        mainTexture = WaterTexture.Shared,
        mainTextureScale = repeats,
    };

    /// <summary>
    /// A straight wall on the ground from <paramref name="from"/> to <paramref name="to"/>, in pieces of at most
    /// 6 m that each follow the ground and are sunk into it, so no slope shows a gap under the wall.
    /// </summary>
    public static void Wall(Scene scene, Terrain ground, Vector2 from, Vector2 to, float height, float thickness, Color colour, SceneObject? parent = null, Finish? finish = null)
    {
        var length = Vector2.Distance(from, to);
        var pieces = Math.Max(1, (int)MathF.Ceiling(length / 6f));
        var yaw = MathF.Atan2(-(to.Y - from.Y), to.X - from.X) * EulerMath.RadToDeg;
        for (var i = 0; i < pieces; i++)
        {
            var a = Vector2.Lerp(from, to, i / (float)pieces);
            var b = Vector2.Lerp(from, to, (i + 1) / (float)pieces);
            var mid = (a + b) / 2f;
            var low = MathF.Min(ground.HeightAt(a.X, a.Y), ground.HeightAt(b.X, b.Y));
            var top = ground.HeightAt(mid.X, mid.Y) + height;
            var sunk = low - 0.4f;
            Block(scene, "Wall", new Vector3(mid.X, (top + sunk) / 2f, mid.Y), new Vector3(length / pieces + 0.02f, top - sunk, thickness), colour, yaw, parent, finish);
        }
    }

    /// <summary>A line of sandbags centred on <paramref name="at"/>, the bags a little askew as if laid by hand.</summary>
    public static void Sandbags(Scene scene, Terrain ground, Vector2 at, float facing, float length, SceneObject? parent = null)
    {
        var count = Math.Max(1, (int)MathF.Round(length / 1.3f));
        var along = new Vector2(MathF.Cos(facing * EulerMath.DegToRad), -MathF.Sin(facing * EulerMath.DegToRad));
        for (var i = 0; i < count; i++)
        {
            var p = at + along * ((i - (count - 1) / 2f) * 1.3f);
            Block(scene, "Sandbags", ground.Ground(p.X, p.Y) + new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.8f, 0.7f), Sandbag, facing + i * 7f, parent, Finishes.Cloth);
        }
    }

    /// <summary>
    /// A fence along a line of points: posts every 2.5 m with two rails ("timber"), or posts strung with wire
    /// ("wire"). Either stops a walker; wire does not stop a bullet. Timber is planked and splinters.
    /// </summary>
    public static void Fence(Scene scene, Terrain ground, IReadOnlyList<Vector2> path, float height, string style)
    {
        var wire = style == "wire";
        var post = wire ? Color.FromHex("#5C5A55") : Timber;
        var finish = wire ? null : Finishes.Planks;
        var fence = scene.CreateObject(wire ? "WireFence" : "Fence");
        for (var s = 0; s + 1 < path.Count; s++)
        {
            var (a, b) = (path[s], path[s + 1]);
            var length = Vector2.Distance(a, b);
            var bays = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
            var yaw = MathF.Atan2(-(b.Y - a.Y), b.X - a.X) * EulerMath.RadToDeg;
            for (var i = 0; i < bays; i++)
            {
                var p = Vector2.Lerp(a, b, i / (float)bays);
                var q = Vector2.Lerp(a, b, (i + 1) / (float)bays);
                var foot = ground.Ground(p.X, p.Y);
                Block(scene, "Post", foot + new Vector3(0, height / 2f - 0.1f, 0), new Vector3(0.14f, height + 0.2f, 0.14f), post, yaw, fence, finish);
                var mid = (p + q) / 2f;
                var midFoot = ground.Ground(mid.X, mid.Y);
                var bay = new Vector3(length / bays, 0, 0);
                if (wire)
                {
                    var strand = Color.FromHex("#3A3936");
                    for (var k = 1; k <= 3; k++)
                    {
                        Decor(scene, fence, midFoot + new Vector3(0, height * k / 3.4f, 0), bay + new Vector3(0, 0.025f, 0.025f), strand, yaw);
                    }

                    // The strands are too thin to hold anyone; one slab of air between the posts does.
                    var stop = fence.CreateChild("Stop");
                    stop.Layer = PhysicsLayers.IgnoreRaycast;
                    stop.Transform.Position = midFoot + new Vector3(0, height / 2f, 0);
                    stop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
                    stop.Transform.LocalScale = bay + new Vector3(0, height, 0.1f);
                    stop.AddComponent<BoxCollider>();
                }
                else
                {
                    Block(scene, "Rail", midFoot + new Vector3(0, height * 0.4f, 0), bay + new Vector3(0, 0.12f, 0.06f), Shade(Timber, 1.1f), yaw, fence, finish);
                    Block(scene, "Rail", midFoot + new Vector3(0, height * 0.85f, 0), bay + new Vector3(0, 0.12f, 0.06f), Shade(Timber, 1.1f), yaw, fence, finish);
                }
            }

            var last = path[^1];
            Block(scene, "Post", ground.Ground(last.X, last.Y) + new Vector3(0, height / 2f - 0.1f, 0), new Vector3(0.14f, height + 0.2f, 0.14f), post, yaw, fence, finish);
        }
    }

    /// <summary>
    /// A bridge from bank to bank: a walkable deck resting on the ground at both ends, rails along its sides, piers
    /// down to the river bed.
    /// </summary>
    public static SceneObject Bridge(Scene scene, Terrain ground, Vector2 from, Vector2 to, float width, string style)
    {
        var concrete = style == "concrete";
        var deckColour = concrete ? Color.FromHex("#8E8F8A") : Color.FromHex("#7C6446");
        var railColour = concrete ? Color.FromHex("#A3A49E") : Timber;
        var finish = concrete ? Finishes.Concrete : Finishes.Planks;
        var start = ground.Ground(from.X, from.Y) + new Vector3(0, 0.12f, 0);
        var end = ground.Ground(to.X, to.Y) + new Vector3(0, 0.12f, 0);
        var span = end - start;
        var length = span.Length();
        var bridge = scene.CreateObject("Bridge");
        bridge.Transform.Position = (start + end) / 2f;
        var run = new Vector2(span.X, span.Z).Length();
        bridge.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(span.X, span.Z), -MathF.Atan2(span.Y, run), 0f);
        const float deck = 0.3f;
        Part(bridge, "Deck", new Vector3(0, -deck / 2f, 0), new Vector3(width, deck, length + 1f), deckColour, finish: finish);
        var railHeight = concrete ? 0.9f : 1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (width / 2f - 0.1f);
            if (concrete)
            {
                Part(bridge, "Parapet", new Vector3(x, railHeight / 2f, 0), new Vector3(0.25f, railHeight, length), railColour, finish: finish);
            }
            else
            {
                Part(bridge, "Rail", new Vector3(x, railHeight, 0), new Vector3(0.12f, 0.12f, length), railColour, finish: finish);
                Part(bridge, "Rail", new Vector3(x, railHeight * 0.5f, 0), new Vector3(0.1f, 0.1f, length), railColour, solid: false);
                for (var z = -length / 2f; z <= length / 2f + 0.01f; z += 2f)
                {
                    Part(bridge, "Post", new Vector3(x, railHeight / 2f, z), new Vector3(0.14f, railHeight, 0.14f), railColour, solid: false);
                }
            }
        }

        // Piers from the deck down to the bed, every 6 m between the banks.
        var piers = (int)(length / 6f);
        for (var i = 1; i <= piers; i++)
        {
            var t = i / (float)(piers + 1);
            var at = Vector3.Lerp(start, end, t);
            var bed = ground.HeightAt(at.X, at.Z);
            var tall = at.Y - deck - bed + 0.5f;
            if (tall > 0.6f)
            {
                var pier = scene.CreateObject("Pier");
                pier.Transform.Position = new Vector3(at.X, bed - 0.5f + tall / 2f, at.Z);
                pier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(span.X, span.Z));
                pier.Transform.LocalScale = new Vector3(width * 0.8f, tall, 0.5f);
                pier.AddComponent<BoxCollider>();
                Draw(pier, MeshFactory.SharedCube, Shade(deckColour, 0.8f), finish);
            }
        }

        return bridge;
    }

    /// <summary>A torch on a pole; when <paramref name="lit"/>, a flame that glows in the dark and a point light on the ground round it.</summary>
    public static SceneObject Torch(Scene scene, Vector3 groundPosition, float range, bool lit)
    {
        var torch = scene.CreateObject("Torch");
        torch.Transform.Position = groundPosition;
        // The shared cylinder is 2 m tall, so its scale is half the pole's height.
        var pole = Part(torch, "Pole", new Vector3(0, 1.1f, 0), new Vector3(0.1f, 1.1f, 0.1f), Color.FromHex("#3E3024"), solid: false, mesh: MeshFactory.SharedCylinder);
        pole.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        Part(torch, "Bowl", new Vector3(0, 2.25f, 0), new Vector3(0.32f, 0.08f, 0.32f), Color.FromHex("#2E2A26"), solid: false, mesh: MeshFactory.SharedCylinder);
        if (!lit)
        {
            return torch;
        }

        var flame = torch.CreateChild("Flame");
        flame.Transform.LocalPosition = new Vector3(0, 2.55f, 0);
        flame.Transform.LocalScale = new Vector3(0.26f, 0.5f, 0.26f);
        var renderer = flame.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCone;
        renderer.material = Paint(Flame, "Flame", unlit: true);
        var glow = torch.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
        var light = glow.AddComponent<PointLight>();
        light.color = Color.FromHex("#FFA552");
        light.intensity = 2.2f;
        light.range = range;
        return torch;
    }

    /// <summary>Seen only: trim, glass, foliage, anything that neither blocks nor is shot.</summary>
    public static SceneObject Decor(Scene scene, SceneObject? parent, Vector3 position, Vector3 size, Color colour, float yaw = 0f, Mesh? mesh = null)
    {
        var obj = parent is null ? scene.CreateObject("Detail") : parent.CreateChild("Detail");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        obj.Transform.LocalScale = size;
        Draw(obj, mesh ?? MeshFactory.SharedCube, colour);
        return obj;
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> on <paramref name="obj"/> in <paramref name="colour"/>; with a finish, the object
    /// is tagged with what it is made of, and where the quality level draws the finish, its picture is fitted in
    /// metres where the object stands now.
    /// </summary>
    public static void Draw(SceneObject obj, Mesh mesh, Color colour, Finish? finish = null)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        if (finish is not null)
        {
            obj.Tag = finish.Tag;
        }

        if (finish?.Picture is not { } picture)
        {
            renderer.mesh = mesh;
            renderer.material = Paint(colour, obj.Name);
            return;
        }

        renderer.mesh = finish.Fit(mesh, obj.Transform.LocalToWorld);
        renderer.material = Paint(colour, obj.Name, texture: picture);
    }
}
