namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// A small picture generated in code, repeated across a surface. Like a mesh it does not change once built,
/// so the host uploads it once.
/// </summary>
public sealed class Texture
{
    private readonly Color[] pixels;

    public Texture(string name, int width, int height, Color[] pixels, bool smooth = false, bool detail = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Smooth = smooth;
        Detail = detail;
        this.pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blend between pixels when magnified; false keeps hard pixel edges.</summary>
    public bool Smooth { get; }

    /// <summary>
    /// Detail over a large surface (the ground): the levels lit per pixel sample it again at a broad, turned scale,
    /// so its repeat does not line up. A picture with a layout of its own (bricks, boards) must not be.
    /// </summary>
    public bool Detail { get; }

    /// <summary>Pixels row by row, the top row first.</summary>
    public IReadOnlyList<Color> Pixels => pixels;

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(Color a, Color b, int cells = 8)
    {
        cells = Math.Max(1, cells);
        var px = new Color[cells * cells];
        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                px[y * cells + x] = ((x + y) & 1) == 0 ? a : b;
            }
        }

        return new Texture("Checker", cells, cells, px);
    }

    /// <summary>Bands across u: <paramref name="count"/> pairs of stripes, each pair one band of each colour.</summary>
    public static Texture Stripes(Color a, Color b, int count = 4)
    {
        count = Math.Max(1, count);
        var px = new Color[count * 2];
        for (var i = 0; i < px.Length; i++)
        {
            px[i] = (i & 1) == 0 ? a : b;
        }

        return new Texture("Stripes", px.Length, 1, px);
    }

    /// <summary>
    /// Smooth value noise in 0..1 over square cells of <paramref name="cell"/> pixels that wraps every
    /// <paramref name="size"/> pixels (a multiple of the cell), so a picture built from it tiles.
    /// </summary>
    public static float TilingNoise(int x, int y, int size, int cell, uint seed) => TilingNoise(x, y, size, cell, cell, seed);

    /// <summary>Tiling value noise over cells <paramref name="cellX"/> wide and <paramref name="cellY"/> tall: grain, streaks.</summary>
    public static float TilingNoise(int x, int y, int size, int cellX, int cellY, uint seed)
    {
        x = ((x % size) + size) % size;
        y = ((y % size) + size) % size;
        uint across = (uint)Math.Max(1, size / cellX), down = (uint)Math.Max(1, size / cellY);
        uint cx = (uint)(x / cellX) % across, cy = (uint)(y / cellY) % down;
        float tx = SmoothStep((x % cellX) / (float)cellX), ty = SmoothStep((y % cellY) / (float)cellY);
        uint nx = (cx + 1) % across, ny = (cy + 1) % down;
        var top = float.Lerp(Hash(cx, cy, seed), Hash(nx, cy, seed), tx);
        var bottom = float.Lerp(Hash(cx, ny, seed), Hash(nx, ny, seed), tx);
        return float.Lerp(top, bottom, ty);
    }

    /// <summary>A fixed pseudo-random value in 0..1 for a lattice point, the same on every run.</summary>
    public static float Hash(uint x, uint y, uint seed)
    {
        var h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
