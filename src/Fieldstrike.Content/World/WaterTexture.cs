using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.World;

/// <summary>
/// Ripples on open water, generated at start-up: crossing swells of a few sines whose periods divide the size,
/// so the picture tiles, dark in the troughs and catching the sky's pale blue on the crests; scrolled slowly, it
/// reads as water moving. Not smooth: on the software renderer a filtered, mipmapped fetch over a see-through
/// surface costs some 3 ms a frame where the pond fills the view, a plain fetch well under one, and the soft
/// swells hardly shimmer.
/// </summary>
public static class WaterTexture
{
    public const int Size = 64;

    /// <summary>Metres of water one repeat of the picture covers.</summary>
    public const float RepeatMetres = 5f;

    public static Texture Shared { get; } = Create();

    public static Texture Create()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = x / (float)Size * MathF.Tau;
                var v = y / (float)Size * MathF.Tau;
                var swell = MathF.Sin(u * 2f + MathF.Sin(v) * 1.3f) + 0.7f * MathF.Sin(v * 3f - u + MathF.Sin(u * 2f) * 0.8f)
                    + 0.35f * MathF.Sin((u + v) * 5f);
                var crest = Math.Clamp((swell + 2.05f) / 4.1f, 0f, 1f);
                // Troughs a little darker than the water's own colour, crests lit towards the sky.
                var shade = 0.72f + 0.28f * crest;
                var sky = MathF.Pow(crest, 4f) * 0.35f;
                pixels[y * Size + x] = new Color(MathF.Min(1f, shade + sky * 0.9f), MathF.Min(1f, shade + sky), MathF.Min(1f, shade + sky * 1.2f));
            }
        }

        return new Texture("Water", Size, Size, pixels);
    }
}
