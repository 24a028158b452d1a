using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// Merges the scenery that never moves into a few meshes per square cell of ground, one per texture, lighting and
/// layer, each part's colour baked into its vertices, so a map of hundreds of props draws as a few dozen culled
/// meshes. Only objects that carry nothing but
/// renderers and colliders (themselves and every parent) count as scenery: anything with a body, a light or a
/// behaviour may move, break or vanish, and keeps its own renderer. The colliders stay where they are; the
/// merged renderers are switched off. Where a part is a shared round primitive or has a coarse stand-in, the
/// cell also gets a far mesh of coarser cuts, drawn once the whole cell lies beyond <see cref="FarDistance"/>.
/// Given the ground's height, the merge also bakes a little ambient occlusion: what stands on the ground darkens
/// toward its foot.
/// </summary>
public static class StaticBatching
{
    /// <summary>The side of a cell in metres: small enough for culling to drop what lies behind the camera.</summary>
    public const float CellSize = 40f;

    /// <summary>How far off the nearest point of a cell must be for its far mesh to draw.</summary>
    public const float FarDistance = 60f;

    /// <summary>How much of its light a side at the ground keeps; the dark fades out up to <see cref="FootReach"/>.</summary>
    public const float FootShade = 0.82f;

    /// <summary>How high above the ground a side still darkens toward its foot, metres.</summary>
    public const float FootReach = 1.5f;

    /// <summary>
    /// Merges the scenery under <paramref name="roots"/> into new objects of <paramref name="scene"/> and returns
    /// how many renderers were merged. With <paramref name="groundHeight"/> (world x, z to the ground's height),
    /// sides near the ground are darkened toward it.
    /// </summary>
    public static int Merge(Scene scene, IEnumerable<SceneObject> roots, Func<float, float, float>? groundHeight = null)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in roots)
        {
            root.CollectInChildren(renderers);
        }

        var cells = new Dictionary<(Surface Surface, int Layer, int X, int Z), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!IsScenery(r))
            {
                continue;
            }

            var centre = r.mesh!.Bounds.Transformed(r.Transform.LocalToWorld).Center;
            var m = r.material!;
            var key = (new Surface(m.mainTexture, m.unlit, m.mainTextureScale, m.mainTextureOffset), r.Owner.Layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!cells.TryGetValue(key, out var members))
            {
                cells[key] = members = [];
            }

            members.Add(r);
        }

        var materials = new Dictionary<Surface, Material>();
        var merged = 0;
        foreach (var ((surface, layer, x, z), members) in cells)
        {
            // One alone gains nothing from a copy of its mesh.
            if (members.Count < 2)
            {
                continue;
            }

            if (!materials.TryGetValue(surface, out var material))
            {
                materials[surface] = material = new Material(Color.White, "Static")
                {
                    mainTexture = surface.Texture,
                    unlit = surface.Unlit,
                    mainTextureScale = surface.UvScale,
                    mainTextureOffset = surface.UvOffset,
                };
            }

            var name = $"Static {x},{z}{(surface.Texture is null ? "" : " " + surface.Texture.Name)}";
            var batch = scene.CreateObject(name);
            batch.Layer = layer;
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.material = material;
            renderer.mesh = Grounded(Mesh.Combine(name, Parts(members, far: false)), groundHeight);
            if (members.Exists(static m => MeshFactory.Far(m.mesh!) is not null || m.mesh!.Coarse is not null))
            {
                renderer.farMesh = Grounded(Mesh.Combine(name + " far", Parts(members, far: true)), groundHeight);
                renderer.farDistance = FarDistance;
            }

            foreach (var m in members)
            {
                m.Enabled = false;
            }

            merged += members.Count;
        }

        return merged;
    }

    private static IEnumerable<(Mesh, Matrix4x4, Color)> Parts(List<MeshRenderer> members, bool far)
    {
        foreach (var m in members)
        {
            var mesh = m.mesh!;
            yield return ((far ? MeshFactory.Far(mesh) ?? mesh.Coarse : null) ?? mesh, m.Transform.LocalToWorld, m.material!.FinalColor);
        }
    }

    /// <summary>
    /// The merged <paramref name="mesh"/> with each vertex of a side or underside darkened by how near the ground it
    /// stands (down to <see cref="FootShade"/> at and below it); faces that look up keep their light, as a floor or a
    /// crate's lid sees the sky.
    /// </summary>
    private static Mesh Grounded(Mesh mesh, Func<float, float, float>? groundHeight)
    {
        if (groundHeight is null)
        {
            return mesh;
        }

        var colours = new Color[mesh.VertexCount];
        for (var i = 0; i < colours.Length; i++)
        {
            var c = mesh.Colors![i];
            var p = mesh.Vertices[i];
            if (mesh.Normals[i].Y > 0.7f)
            {
                colours[i] = c;
                continue;
            }

            var t = Math.Clamp((p.Y - groundHeight(p.X, p.Z)) / FootReach, 0f, 1f);
            var k = FootShade + (1f - FootShade) * t * t * (3f - 2f * t);
            colours[i] = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }

        return new Mesh(mesh.Name, [.. mesh.Vertices], [.. mesh.Normals], [.. mesh.Uv], [.. mesh.Triangles], colours);
    }

    /// <summary>What parts must share to draw as one mesh: all but the colour, which goes into the vertices.</summary>
    private readonly record struct Surface(Texture? Texture, bool Unlit, Vector2 UvScale, Vector2 UvOffset);

    /// <summary>An opaque renderer on an object that, like all its parents, holds only renderers and colliders.</summary>
    private static bool IsScenery(MeshRenderer r)
    {
        if (!r.Enabled || r.mesh is null || r.material is not { } material || material.FinalColor.A < 0.999f
            || r.farMesh is not null || !r.Owner.ActiveInHierarchy)
        {
            return false;
        }

        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.Owner.Components)
            {
                if (component is not MeshRenderer and not Collider)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
