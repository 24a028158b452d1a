using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// The ground's detail, generated at start-up: a grey, tiling picture of clumps, tufts and grit whose
/// brightness sits a little under one, so it shades the ground's own colours (grass, dirt and rock by slope
/// and height) without tinting them. Smooth, so the host filters it down with distance instead of letting it
/// sparkle.
/// </summary>
public static class GroundTexture
{
    public const int Size = 128;

    /// <summary>Metres of ground one repeat of the picture covers.</summary>
    public const float RepeatMetres = 6f;

    public static Texture Shared { get; } = Create();

    public static Texture Create()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Broad clumps, then tufts, then grit; every layer's period divides the size, so it tiles.
                var clumps = Noise(x, y, 32, 11u);
                var tufts = Noise(x, y, 8, 23u);
                var grit = Hash((uint)x, (uint)y, 37u);
                // The clumps stay faint: what survives filtering is the broad layer, and a strong one would
                // show the repeat as a grid from afar.
                var v = 0.2f * clumps + 0.45f * tufts + 0.35f * grit;
                var shade = 0.72f + 0.28f * v;
                pixels[y * Size + x] = new Color(shade, shade, shade * 0.97f);
            }
        }

        return new Texture("Ground", Size, Size, pixels, smooth: true);
    }

    /// <summary>Smooth value noise in 0..1 over cells of <paramref name="cell"/> pixels, wrapping at <see cref="Size"/>.</summary>
    private static float Noise(int x, int y, int cell, uint seed)
    {
        var cells = (uint)(Size / cell);
        uint cx = (uint)(x / cell), cy = (uint)(y / cell);
        float tx = Smooth((x % cell) / (float)cell), ty = Smooth((y % cell) / (float)cell);
        uint nx = (cx + 1) % cells, ny = (cy + 1) % cells;
        var top = float.Lerp(Hash(cx, cy, seed), Hash(nx, cy, seed), tx);
        var bottom = float.Lerp(Hash(cx, ny, seed), Hash(nx, ny, seed), tx);
        return float.Lerp(top, bottom, ty);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A fixed pseudo-random value in 0..1 for a lattice point, the same on every run.</summary>
    private static float Hash(uint x, uint y, uint seed)
    {
        var h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
