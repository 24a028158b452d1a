using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.World;

/// <summary>
/// Land beyond the play area: a coarse skirt round a <see cref="Terrain"/> that starts at the ground's own edge
/// heights and rises into a ring of low hills, so that no view ends at the edge of the world. It is only seen,
/// never walked on, so it has no collider; under the play area it has a hole.
/// </summary>
public static class Hills
{
    /// <summary>Metres between the skirt's samples; a divisor of the ground's size, so its edge rows meet the ground's.</summary>
    public const float CellSize = 20f;

    /// <summary>How far the skirt reaches past the ground's edge on every side.</summary>
    public const float Reach = 360f;

    /// <summary>Height of the skirt at a world point: the ground inside and on its edge, hills rising outside.</summary>
    public static float HeightAt(Terrain ground, float x, float z)
    {
        var half = (ground.Samples - 1) * ground.CellSize / 2f;
        var centre = ground.Origin + new Vector3(half, 0f, half);
        float dx = x - centre.X, dz = z - centre.Z;
        var edge = ground.HeightAt(Math.Clamp(x, centre.X - half, centre.X + half), Math.Clamp(z, centre.Z - half, centre.Z + half));
        var outside = MathF.Max(MathF.Abs(dx), MathF.Abs(dz)) - half;
        if (outside <= 0.01f)
        {
            // On the edge the skirt meets the ground; under it, it stays out of sight.
            return outside < -0.01f ? edge - 1.5f : edge;
        }

        // A ridge line that wanders round the ring, so the skyline is not a circle.
        var angle = MathF.Atan2(dz, dx);
        var ridge = 26f + 12f * MathF.Sin(angle * 3f + 0.7f) + 7f * MathF.Sin(angle * 7f + 2.1f) + 3f * MathF.Sin(angle * 17f);
        var rise = SmoothStep(0f, Reach * 0.4f, outside);
        var roll = 2.5f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f);
        return float.Lerp(edge, edge + ridge, rise) + roll * rise;
    }

    /// <summary>
    /// Builds the skirt round <paramref name="ground"/>: at the edge in the ground's own colour from
    /// <paramref name="colour"/> (world x, z; taken at the nearest edge point), turning <paramref name="far"/> on the hills, with the
    /// ground's slope tint and detail (the fog does the rest).
    /// </summary>
    public static SceneObject Build(Scene scene, Terrain ground, Func<float, float, Color> colour, Color far, Color? detail = null)
    {
        var size = (ground.Samples - 1) * ground.CellSize;
        var cells = (int)MathF.Round((size + 2f * Reach) / CellSize);
        var samples = cells + 1;
        var origin = ground.Origin - new Vector3(Reach, 0f, Reach);
        var vertices = new Vector3[samples * samples];
        var colours = new Color[samples * samples];
        var uv = new Vector2[samples * samples];
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
            {
                var i = z * samples + x;
                float wx = origin.X + x * CellSize, wz = origin.Z + z * CellSize;
                vertices[i] = new Vector3(x * CellSize, HeightAt(ground, wx, wz), z * CellSize);
                var outside = MathF.Max(MathF.Abs(wx - ground.Origin.X - size / 2f), MathF.Abs(wz - ground.Origin.Z - size / 2f)) - size / 2f;
                var edge = ground.SurfaceColour(colour, Math.Clamp(wx, ground.Origin.X, ground.Origin.X + size), Math.Clamp(wz, ground.Origin.Z, ground.Origin.Z + size));
                colours[i] = Color.Lerp(edge, far, SmoothStep(0f, Reach * 0.6f, outside));
                uv[i] = new Vector2(x / (float)cells, z / (float)cells);
            }
        }

        var normals = new Vector3[samples * samples];
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
            {
                var left = vertices[z * samples + Math.Max(x - 1, 0)].Y;
                var right = vertices[z * samples + Math.Min(x + 1, cells)].Y;
                var back = vertices[Math.Max(z - 1, 0) * samples + x].Y;
                var front = vertices[Math.Min(z + 1, cells) * samples + x].Y;
                var normal = Vector3.Normalize(new Vector3(left - right, 2f * CellSize, back - front));
                normals[z * samples + x] = normal;
                colours[z * samples + x] = Terrain.SlopeTint(colours[z * samples + x], normal);
            }
        }

        // Cells wholly under the ground are left out: nothing there is ever seen.
        var hole = (int)MathF.Round(Reach / CellSize) + 1;
        var holeEnd = cells - hole;
        var triangles = new List<int>(cells * cells * 6);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                if (x >= hole && x < holeEnd && z >= hole && z < holeEnd)
                {
                    continue;
                }

                var a = z * samples + x;
                var b = a + 1;
                var c = a + 1 + samples;
                var d = a + samples;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }

        var obj = scene.CreateObject("Hills");
        obj.Transform.Position = origin;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh("Hills", vertices, normals, uv, [.. triangles], colours);
        renderer.material = new Material(detail ?? Color.White, "Hills")
        {
            mainTexture = GroundTexture.Shared,
            mainTextureScale = new Vector2(cells * CellSize / GroundTexture.RepeatMetres),
        };
        return obj;
    }

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
