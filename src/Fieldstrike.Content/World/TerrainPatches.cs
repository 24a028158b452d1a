using System.Numerics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// Cuts the ground's sample grid into square patches, each at full resolution for near by and at every other
/// sample for afar. The software renderer shades every vertex it is given on one thread, and the ground is the
/// largest mesh of a map: patches beyond <see cref="FarDistance"/> draw a quarter of the vertices. A far patch
/// hangs a skirt from its edges, so where it meets a full patch the slight difference in outline leaves no gap.
/// </summary>
internal sealed class TerrainPatches(int samples, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color[] colours)
{
    /// <summary>The most grid cells along a patch's side.</summary>
    private const int MostCells = 24;

    /// <summary>Metres from the camera to a patch's nearest point past which its half-resolution mesh draws.</summary>
    public const float FarDistance = 45f;

    /// <summary>The skirt reaches this far below the deepest gap it has to cover.</summary>
    private const float SkirtMargin = 0.25f;

    /// <summary>
    /// The side of a patch in grid cells: the grid shared out evenly (no sliver of a patch at the far edge), even,
    /// so the half-resolution samples line up across patches.
    /// </summary>
    public int Cells { get; } = EvenShare(samples - 1);

    private static int EvenShare(int cells)
    {
        var patches = (cells + MostCells - 1) / MostCells;
        var side = (cells + patches - 1) / patches;
        return side + side % 2;
    }

    public Mesh Near(int x0, int z0) => Build("Terrain", Steps(x0, 1), Steps(z0, 1), skirt: 0f);

    public Mesh Far(int x0, int z0)
    {
        var xs = Steps(x0, 2);
        var zs = Steps(z0, 2);
        return Build("Terrain far", xs, zs, Gap(xs, zs) + SkirtMargin);
    }

    /// <summary>The sample indices of a patch's row or column from <paramref name="start"/>, every <paramref name="step"/>th, always ending at the patch's edge.</summary>
    private List<int> Steps(int start, int step)
    {
        var end = Math.Min(start + Cells, samples - 1);
        var steps = new List<int>();
        for (var i = start; i < end; i += step)
        {
            steps.Add(i);
        }

        steps.Add(end);
        return steps;
    }

    /// <summary>How far the full grid's samples along the patch's edges stand off the straight lines the half-resolution edges draw.</summary>
    private float Gap(List<int> xs, List<int> zs)
    {
        var gap = 0f;
        foreach (var z in new[] { zs[0], zs[^1] })
        {
            for (var i = 1; i < xs.Count; i++)
            {
                gap = Math.Max(gap, EdgeGap(xs[i - 1], z, xs[i], z));
            }
        }

        foreach (var x in new[] { xs[0], xs[^1] })
        {
            for (var i = 1; i < zs.Count; i++)
            {
                gap = Math.Max(gap, EdgeGap(x, zs[i - 1], x, zs[i]));
            }
        }

        return gap;
    }

    private float EdgeGap(int xa, int za, int xb, int zb)
    {
        if (Math.Abs(xb - xa) + Math.Abs(zb - za) < 2)
        {
            return 0f;
        }

        var middle = vertices[(za + zb) / 2 * samples + (xa + xb) / 2].Y;
        return Math.Abs(middle - 0.5f * (vertices[za * samples + xa].Y + vertices[zb * samples + xb].Y));
    }

    private Mesh Build(string name, List<int> xs, List<int> zs, float skirt)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var c = new List<Color>();
        var idx = new List<int>();
        void Add(int sample, float drop)
        {
            v.Add(vertices[sample] - new Vector3(0f, drop, 0f));
            n.Add(normals[sample]);
            t.Add(uv[sample]);
            c.Add(colours[sample]);
        }

        foreach (var z in zs)
        {
            foreach (var x in xs)
            {
                Add(z * samples + x, 0f);
            }
        }

        var w = xs.Count;
        for (var j = 0; j < zs.Count - 1; j++)
        {
            for (var i = 0; i < w - 1; i++)
            {
                var a = j * w + i;
                idx.AddRange([a, a + 1, a + 1 + w, a, a + 1 + w, a + w]);
            }
        }

        if (skirt > 0f)
        {
            var border = new List<(int Sample, Vector3 Outward)>();
            for (var i = 0; i < w - 1; i++)
            {
                border.Add((zs[0] * samples + xs[i], -Vector3.UnitZ));
            }

            for (var j = 0; j < zs.Count - 1; j++)
            {
                border.Add((zs[j] * samples + xs[^1], Vector3.UnitX));
            }

            for (var i = w - 1; i > 0; i--)
            {
                border.Add((zs[^1] * samples + xs[i], Vector3.UnitZ));
            }

            for (var j = zs.Count - 1; j > 0; j--)
            {
                border.Add((zs[j] * samples + xs[0], -Vector3.UnitX));
            }

            // The skirt's top is the patch's own edge; each border sample adds one vertex, at the skirt's foot.
            var foot = v.Count;
            foreach (var (sample, _) in border)
            {
                Add(sample, skirt);
            }

            for (var k = 0; k < border.Count; k++)
            {
                var next = (k + 1) % border.Count;
                var (p, outward) = (GridIndex(border[k].Sample), border[k].Outward);
                var q = GridIndex(border[next].Sample);
                var (pf, qf) = (foot + k, foot + next);

                // Faces turned outwards, towards the full patch beside it; a face shows the side its winding's cross product points away from.
                var front = Vector3.Dot(Vector3.Cross(v[pf] - v[p], v[q] - v[p]), outward) < 0f;
                idx.AddRange(front ? [p, pf, q, q, pf, qf] : [q, qf, p, p, qf, pf]);
            }

            int GridIndex(int sample) => zs.IndexOf(sample / samples) * w + xs.IndexOf(sample % samples);
        }

        return new Mesh(name, [.. v], [.. n], [.. t], [.. idx], [.. c]);
    }
}
