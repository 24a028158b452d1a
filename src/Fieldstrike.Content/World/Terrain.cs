using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.World;

/// <summary>
/// Rolling ground from a height function: square patches of mesh with colours by height and slope (each with a
/// half-resolution stand-in for afar), and a matching terrain collider. The grid starts at <see cref="Origin"/>
/// and runs along +X and +Z.
/// </summary>
public sealed class Terrain
{
    private readonly float[] heights;

    private Terrain(Vector3 origin, int samples, float cellSize, float[] heights)
    {
        Origin = origin;
        Samples = samples;
        CellSize = cellSize;
        this.heights = heights;
        Lowest = heights.Min();
        Highest = heights.Max();
    }

    public Vector3 Origin { get; }

    public int Samples { get; }

    public float Lowest { get; }

    public float Highest { get; }

    public float CellSize { get; }

    /// <summary>Samples <paramref name="height"/> (world x, z → metres) on a square grid centred on the world origin.</summary>
    public static Terrain Sample(float size, float cellSize, Func<float, float, float> height)
    {
        var samples = (int)(size / cellSize) + 1;
        var origin = new Vector3(-size / 2f, 0f, -size / 2f);
        var heights = new float[samples * samples];
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
            {
                heights[z * samples + x] = height(origin.X + x * cellSize, origin.Z + z * cellSize);
            }
        }

        return new Terrain(origin, samples, cellSize, heights);
    }

    /// <summary>Ground height at a world point, interpolated between samples.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        var fx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, Samples - 1.001f);
        var fz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, Samples - 1.001f);
        int x = (int)fx, z = (int)fz;
        float tx = fx - x, tz = fz - z;
        var h00 = heights[z * Samples + x];
        var h10 = heights[z * Samples + x + 1];
        var h01 = heights[(z + 1) * Samples + x];
        var h11 = heights[(z + 1) * Samples + x + 1];
        return float.Lerp(float.Lerp(h00, h10, tx), float.Lerp(h01, h11, tx), tz);
    }

    public Vector3 Ground(float worldX, float worldZ) => new(worldX, HeightAt(worldX, worldZ), worldZ);

    /// <summary>
    /// The ground's colour at a world point before its slope tint: the scene's <paramref name="colour"/>, lusher
    /// in the hollows and drier on the tops, where the soil is thin.
    /// </summary>
    public Color SurfaceColour(Func<float, float, Color> colour, float worldX, float worldZ)
    {
        var shade = colour(worldX, worldZ);
        var t = (HeightAt(worldX, worldZ) - Lowest) / Math.Max(Highest - Lowest, 1e-3f);
        var dry = Color.Lerp(shade, shade * new Color(1.12f, 1.04f, 0.8f), 0.6f * SmoothStep(0.55f, 1f, t));
        return Color.Lerp(dry, dry * new Color(0.88f, 0.98f, 0.86f), 0.45f * (1f - SmoothStep(0f, 0.35f, t)));
    }

    /// <summary>Steep ground turns from its own colour to bare earth and rock.</summary>
    public static Color SlopeTint(Color shade, Vector3 normal) =>
        Color.Lerp(shade, shade * new Color(0.72f, 0.66f, 0.58f), Math.Clamp((0.9f - normal.Y) * 4f, 0f, 1f));

    /// <summary>The ground's mesh and collider, coloured by <paramref name="colour"/>, its detail texture tinted by <paramref name="detail"/> (white by default).</summary>
    public SceneObject Build(Scene scene, Func<float, float, Color> colour, Color? detail = null)
    {
        var obj = scene.CreateObject("Terrain");
        obj.Transform.Position = Origin;
        var collider = obj.AddComponent<TerrainCollider>();
        collider.heights = heights;
        collider.samplesX = Samples;
        collider.cellSize = CellSize;

        var count = Samples * Samples;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var colours = new Color[count];
        for (var z = 0; z < Samples; z++)
        {
            for (var x = 0; x < Samples; x++)
            {
                var i = z * Samples + x;
                vertices[i] = new Vector3(x * CellSize, heights[i], z * CellSize);
                var left = heights[z * Samples + Math.Max(x - 1, 0)];
                var right = heights[z * Samples + Math.Min(x + 1, Samples - 1)];
                var back = heights[Math.Max(z - 1, 0) * Samples + x];
                var front = heights[Math.Min(z + 1, Samples - 1) * Samples + x];
                var normal = Vector3.Normalize(new Vector3(left - right, 2f * CellSize, back - front));
                normals[i] = normal;
                uv[i] = new Vector2(x / (float)(Samples - 1), z / (float)(Samples - 1));
                var shade = SurfaceColour(colour, Origin.X + vertices[i].X, Origin.Z + vertices[i].Z);
                colours[i] = SlopeTint(shade, normal);
            }
        }

        var size = (Samples - 1) * CellSize;
        var material = new Material(detail ?? Color.White, "Ground")
        {
            mainTexture = GroundTexture.Shared,
            mainTextureScale = new Vector2(size / GroundTexture.RepeatMetres),
        };
        var grid = new TerrainPatches(Samples, vertices, normals, uv, colours);
        for (var z0 = 0; z0 < Samples - 1; z0 += grid.Cells)
        {
            for (var x0 = 0; x0 < Samples - 1; x0 += grid.Cells)
            {
                var patch = obj.CreateChild($"Patch {x0 / grid.Cells},{z0 / grid.Cells}");
                patch.Layer = obj.Layer;
                var renderer = patch.AddComponent<MeshRenderer>();
                renderer.mesh = grid.Near(x0, z0);
                renderer.farMesh = grid.Far(x0, z0);
                renderer.farDistance = TerrainPatches.FarDistance;
                renderer.material = material;
            }
        }

        return obj;
    }

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
