using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// Ambient occlusion baked into the ground's vertex colours once a map stands: the ground darkens under and
/// round whatever stands on it (walls, buildings, sandbags, crates, rocks, trunks), most close to a tall thing
/// and fading out over <see cref="Reach"/>, so a building sits on the ground instead of floating over it. Free
/// when drawing: the colours were there already.
/// </summary>
public static class GroundOcclusion
{
    /// <summary>How far from a thing's foot the ground still darkens, metres.</summary>
    public const float Reach = 1.5f;

    /// <summary>How much of the light a tall thing takes from the ground at its foot.</summary>
    public const float Strength = 0.45f;

    /// <summary>The darkest the ground gets, however many things crowd round a spot.</summary>
    public const float Darkest = 0.5f;

    /// <summary>
    /// Darkens the patches of <paramref name="ground"/> (the object <paramref name="terrain"/> built, near and far
    /// meshes alike) round the opaque things in <paramref name="standing"/> whose foot is on the ground; what hangs
    /// above it (roofs, windows, crowns) or lies flat in it (floors) casts nothing.
    /// </summary>
    public static void Bake(SceneObject ground, Terrain terrain, IEnumerable<MeshRenderer> standing)
    {
        var light = new float[terrain.Samples * terrain.Samples];
        Array.Fill(light, 1f);
        foreach (var r in standing)
        {
            if (r.Enabled && r.mesh is { } shape && r.material is { unlit: false } material && material.FinalColor.A >= 0.999f)
            {
                Shade(light, terrain, shape.Bounds, r.Transform.LocalToWorld);
            }
        }

        foreach (var patch in ground.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            patch.mesh = Darkened(patch.mesh!, light, terrain);
            if (patch.farMesh is { } far)
            {
                patch.farMesh = Darkened(far, light, terrain);
            }
        }
    }

    /// <summary>A patch's mesh with each vertex's colour times the light of the grid sample it stands on (a skirt's foot, of the one above it).</summary>
    private static Mesh Darkened(Mesh mesh, float[] light, Terrain terrain)
    {
        var colours = new Color[mesh.VertexCount];
        for (var i = 0; i < colours.Length; i++)
        {
            var v = mesh.Vertices[i];
            var x = Math.Clamp((int)MathF.Round(v.X / terrain.CellSize), 0, terrain.Samples - 1);
            var z = Math.Clamp((int)MathF.Round(v.Z / terrain.CellSize), 0, terrain.Samples - 1);
            var c = mesh.Colors?[i] ?? Color.White;
            var k = MathF.Max(light[z * terrain.Samples + x], Darkest);
            colours[i] = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }

        return new Mesh(mesh.Name, [.. mesh.Vertices], [.. mesh.Normals], [.. mesh.Uv], [.. mesh.Triangles], colours);
    }

    private static void Shade(float[] light, Terrain terrain, Bounds bounds, Matrix4x4 placement)
    {
        var centre = Vector3.Transform(bounds.Center, placement);
        var e = bounds.Extents;
        var ax = Vector3.TransformNormal(new Vector3(e.X, 0, 0), placement);
        var ay = Vector3.TransformNormal(new Vector3(0, e.Y, 0), placement);
        var az = Vector3.TransformNormal(new Vector3(0, 0, e.Z), placement);
        var halfHeight = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        var foot = terrain.HeightAt(centre.X, centre.Z);
        var top = centre.Y + halfHeight;
        if (centre.Y - halfHeight > foot + 0.5f || top < foot + 0.15f || halfHeight < 0.05f)
        {
            return;
        }

        // A low thing (a sandbag, a crate) takes less of the sky than a wall.
        var strength = Strength * Math.Clamp((top - foot) / 2f, 0.3f, 1f);
        var across = new Vector2(ax.X, ax.Z);
        var along = new Vector2(az.X, az.Z);
        float halfA = across.Length(), halfB = along.Length();
        var dirA = halfA > 1e-4f ? across / halfA : Vector2.UnitX;
        var dirB = halfB > 1e-4f ? along / halfB : Vector2.UnitY;
        var middle = new Vector2(centre.X, centre.Z);
        var radius = halfA + halfB + Reach;
        var cell = terrain.CellSize;
        int x0 = Grid(middle.X - radius - terrain.Origin.X), x1 = Grid(middle.X + radius - terrain.Origin.X);
        int z0 = Grid(middle.Y - radius - terrain.Origin.Z), z1 = Grid(middle.Y + radius - terrain.Origin.Z);
        for (var z = Math.Max(z0, 0); z <= Math.Min(z1, terrain.Samples - 1); z++)
        {
            for (var x = Math.Max(x0, 0); x <= Math.Min(x1, terrain.Samples - 1); x++)
            {
                var offset = new Vector2(terrain.Origin.X + x * cell, terrain.Origin.Z + z * cell) - middle;
                var outA = MathF.Max(0f, MathF.Abs(Vector2.Dot(offset, dirA)) - halfA);
                var outB = MathF.Max(0f, MathF.Abs(Vector2.Dot(offset, dirB)) - halfB);
                var distance = MathF.Sqrt(outA * outA + outB * outB);
                if (distance < Reach)
                {
                    var t = distance / Reach;
                    light[z * terrain.Samples + x] *= 1f - strength * (1f - t * t * (3f - 2f * t));
                }
            }
        }

        int Grid(float metres) => (int)MathF.Floor(metres / cell);
    }
}
