using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// The bullet marks' pictures, generated once for the process: round, see-through at their edges, and in their
/// own colours (a mark is not tinted by the surface). Smooth, so a mark far off filters down instead of sparkling.
/// </summary>
public static class MarkPictures
{
    public const int Size = 32;

    private static readonly Texture[] Pictures = [Masonry(), Metal(), Wood(), Ground()];

    public static Texture Of(MarkLook look) => Pictures[(int)look];

    /// <summary>Metres across a mark of <paramref name="look"/>: a hole in steel is small, a scuff in the dirt wide.</summary>
    public static float Width(MarkLook look) => look switch
    {
        MarkLook.Metal => 0.07f,
        MarkLook.Wood => 0.1f,
        MarkLook.Masonry => 0.12f,
        _ => 0.15f,
    };

    private static Texture Masonry() => Draw("MarkMasonry", (r, angle, grain) =>
    {
        // The chipped edge: a ragged radius by sector, so no two chips line up.
        var edge = 0.62f + 0.26f * Ragged(angle, 9, 3u);
        var pale = new Color(0.9f, 0.88f, 0.84f) * (0.92f + 0.08f * grain);
        var crater = new Color(0.42f, 0.4f, 0.37f);
        var colour = Color.Lerp(crater, pale, Ramp(0.18f, 0.3f, r));
        return colour.WithAlpha(0.95f * (1f - Ramp(edge - 0.08f, edge, r)));
    });

    private static Texture Metal() => Draw("MarkMetal", (r, _, grain) =>
    {
        var hole = new Color(0.04f, 0.04f, 0.045f);
        var steel = new Color(0.9f, 0.89f, 0.85f) * (0.9f + 0.1f * grain);
        var scorch = new Color(0.16f, 0.15f, 0.14f);
        var colour = r < 0.45f ? Color.Lerp(hole, steel, Ramp(0.26f, 0.34f, r)) : Color.Lerp(steel, scorch, Ramp(0.45f, 0.58f, r));
        var alpha = r < 0.55f ? 1f : 0.35f * (1f - Ramp(0.6f, 0.95f, r));
        return colour.WithAlpha(alpha);
    });

    private static Texture Wood() => Draw("MarkWood", (r, angle, grain) =>
    {
        // Splinters run long along the grain (across the picture) and short against it.
        var along = MathF.Abs(MathF.Cos(angle));
        var edge = 0.38f + 0.42f * along * Ragged(angle, 14, 5u);
        var torn = new Color(0.86f, 0.72f, 0.5f) * (0.88f + 0.12f * grain);
        var hole = new Color(0.12f, 0.08f, 0.05f);
        var colour = Color.Lerp(hole, torn, Ramp(0.13f, 0.22f, r));
        return colour.WithAlpha(0.95f * (1f - Ramp(edge - 0.07f, edge, r)));
    });

    private static Texture Ground() => Draw("MarkGround", (r, angle, grain) =>
    {
        var edge = 0.8f + 0.15f * Ragged(angle, 7, 7u);
        var soil = new Color(0.11f, 0.09f, 0.07f);
        return soil.WithAlpha(0.75f * (0.75f + 0.25f * grain) * (1f - Ramp(0.25f, edge, r)));
    });

    /// <summary>A picture from a colour at each radius (0 at the middle, 1 at the edge), angle and grain (0..1).</summary>
    private static Texture Draw(string name, Func<float, float, float, Color> shade)
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                var r = MathF.Sqrt(u * u + v * v);
                // Past the rim the colour stays the mark's own, only clear, so filtering leaves no dark fringe.
                var c = shade(r, MathF.Atan2(v, u), Texture.Hash((uint)x, (uint)y, 61u));
                pixels[y * Size + x] = r >= 1f ? c.WithAlpha(0f) : c;
            }
        }

        return new Texture(name, Size, Size, pixels, smooth: true);
    }

    /// <summary>0..1 by angle in <paramref name="sectors"/> sectors, each its own height, blended across their borders.</summary>
    private static float Ragged(float angle, int sectors, uint seed)
    {
        var at = (angle / MathF.Tau + 1f) * sectors;
        var i = (int)at;
        var t = at - i;
        float a = Texture.Hash((uint)(i % sectors), 0u, seed), b = Texture.Hash((uint)((i + 1) % sectors), 0u, seed);
        return float.Lerp(a, b, t * t * (3f - 2f * t));
    }

    private static float Ramp(float from, float to, float value) => Math.Clamp((value - from) / (to - from), 0f, 1f);
}
