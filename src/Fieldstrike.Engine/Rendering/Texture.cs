namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// A small picture generated in code, repeated across a surface. Like a mesh it does not change once built,
/// so the host uploads it once.
/// </summary>
public sealed class Texture
{
    private readonly Color[] pixels;

    public Texture(string name, int width, int height, Color[] pixels, bool smooth = false)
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
        this.pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blend between pixels when magnified; false keeps hard pixel edges.</summary>
    public bool Smooth { get; }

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
}
