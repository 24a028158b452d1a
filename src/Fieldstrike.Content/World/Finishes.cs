using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Content.World;

/// <summary>
/// The surfaces of walls, buildings and props, generated once at start-up and shared. Each picture is grey, its
/// mean brightness about <see cref="Mean"/>, so the material's colour tints it and keeps about its tone; its broad layer (panels, courses, boards,
/// blotches) is what still reads across a street, the fine grain fades with distance. Every pattern's period
/// divides the picture's size, so it tiles without a seam. Few on purpose: static scenery merges per texture, so
/// each one more is one more mesh per cell.
/// </summary>
public static class Finishes
{
    public const int Size = 128;

    /// <summary>Smooth render, broad blotches and a fine grain; 2.4 m a repeat.</summary>
    public static Finish Plaster { get; } = Make("Plaster", PlasterShade, new Vector2(2.4f), SceneObject.Untagged);

    /// <summary>Stretcher bond, four bricks by eight courses: 0.9 by 0.6 m, a brick some 22 by 7 cm.</summary>
    public static Finish Brick { get; } = Make("Brick", BrickShade, new Vector2(0.9f, 0.6f), SceneObject.Untagged, BrickMean);

    /// <summary>Cast panels 1.2 m tall with their joints, mottling and pits; 2.4 m a repeat.</summary>
    public static Finish Concrete { get; } = Make("Concrete", ConcreteShade, new Vector2(2.4f), SceneObject.Untagged);

    /// <summary>Upright ribs every 15 cm, streaks of rust and dirt; one sheet 1.2 m wide.</summary>
    public static Finish Corrugated { get; } = Make("Corrugated", CorrugatedShade, new Vector2(1.2f), ImpactEffects.SheetTag);

    /// <summary>Boards 15 cm wide laid along the run, each its own tone, with end joints and grain; 1.6 by 1.2 m.</summary>
    public static Finish Planks { get; } = Make("Planks", PlankShade, new Vector2(1.6f, 1.2f), ImpactEffects.TimberTag);

    /// <summary>Bags in rows, each swelling between its seams, in a coarse weave: 0.6 by 0.2 m a bag.</summary>
    public static Finish Cloth { get; } = Make("Cloth", ClothShade, new Vector2(1.2f, 0.8f), ImpactEffects.SandTag);

    /// <summary>Soft-edged blotches in four tones of the colour it is painted over; 2.4 m a repeat.</summary>
    public static Finish Camouflage { get; } = Make("Camouflage", CamouflageShade, new Vector2(2.4f), SceneObject.Untagged);

    /// <summary>The mean brightness of a finish, so a wall keeps about the colour its style gives it.</summary>
    public const float Mean = 0.93f;

    // Mortar is paler than the bricks it binds; the bricks themselves keep about the style's colour.
    private const float BrickMean = 0.84f;

    private static Finish Make(string name, Func<int, int, float> shade, Vector2 metres, string tag, float mean = Mean)
    {
        var values = new float[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Shifted, so no joint or mortar line of a pattern falls on the picture's own edge.
                values[y * Size + x] = shade((x + 7) % Size, (y + 5) % Size);
            }
        }

        // The brightest tones clip at white, so the gain is found in a few steps.
        var gain = 1f;
        for (var step = 0; step < 4; step++)
        {
            gain *= mean / values.Average(v => MathF.Min(v * gain, 1f));
        }

        var pixels = new Color[values.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var v = Math.Clamp(values[i] * gain, 0f, 1f);
            pixels[i] = new Color(v, v, v * 0.98f);
        }

        return new Finish(new Texture(name, Size, Size, pixels, smooth: true), metres, tag);
    }

    private static float Noise(int x, int y, int cell, uint seed) => Texture.TilingNoise(x, y, Size, cell, seed);

    private static float Grain(int x, int y, uint seed) => Texture.Hash((uint)x, (uint)y, seed);

    private static float PlasterShade(int x, int y)
    {
        var v = 0.45f * Noise(x, y, 64, 1u) + 0.25f * Noise(x, y, 16, 2u) + 0.15f * Noise(x, y, 4, 3u) + 0.15f * Grain(x, y, 4u);
        return 0.76f + 0.24f * v;
    }

    private static float BrickShade(int x, int y)
    {
        const int Long = Size / 4, Tall = Size / 8;
        var course = y / Tall;
        var along = x + (course % 2) * (Long / 2);
        int local = along % Long, up = y % Tall;
        var grit = 0.94f + 0.06f * Grain(x, y, 5u);
        if (local < 2 || up < 2)
        {
            return 0.97f * grit;
        }

        // Each brick its own fired tone; soot and weather in broad patches over the bond.
        var tone = 0.62f + 0.2f * Texture.Hash((uint)(along % Size / Long), (uint)course, 6u);
        var face = 0.9f + 0.1f * Noise(x, y, 8, 7u);
        var weather = 0.88f + 0.12f * Noise(x, y, 64, 8u);
        return tone * face * weather * grit;
    }

    private static float ConcreteShade(int x, int y)
    {
        var v = 0.5f * Noise(x, y, 64, 11u) + 0.3f * Noise(x, y, 16, 12u) + 0.2f * Grain(x, y, 13u);
        var shade = 0.72f + 0.24f * v;
        if (Grain(x, y, 14u) > 0.985f)
        {
            shade *= 0.72f;
        }

        // The formwork's joints: two pours a repeat, a panel edge at its side.
        if (y % (Size / 2) == 0 || x == 0)
        {
            shade *= 0.82f;
        }

        return shade;
    }

    private static float CorrugatedShade(int x, int y)
    {
        var rib = MathF.Cos(x / 16f * MathF.Tau);
        var streaks = Texture.TilingNoise(x, y, Size, 8, 64, 21u);
        var rust = Noise(x, y, 32, 22u);
        var shade = (0.8f + 0.14f * rib) * (0.82f + 0.18f * streaks) * (0.9f + 0.1f * rust);
        // Where one sheet overlaps the next.
        return x < 2 ? shade * 0.7f : shade;
    }

    private static float PlankShade(int x, int y)
    {
        const int Board = Size / 8;
        var row = y / Board;
        var across = y % Board;
        if (across == 0)
        {
            return 0.42f;
        }

        var joint = (int)(Texture.Hash((uint)row, 1u, 31u) * Size);
        if ((x - joint + Size) % Size == 0)
        {
            return 0.5f;
        }

        var tone = 0.7f + 0.22f * Texture.Hash((uint)row, 0u, 32u);
        var grain = 0.84f + 0.16f * Texture.TilingNoise(x, y + row * 5, Size, 32, 2, 33u);
        var edge = across == 1 || across == Board - 1 ? 0.9f : 1f;
        return tone * grain * edge * (0.96f + 0.04f * Grain(x, y, 34u));
    }

    private static float ClothShade(int x, int y)
    {
        const int Wide = Size / 2, Tall = Size / 4;
        var row = y / Tall;
        var along = (x + (row % 2) * (Wide / 2)) % Wide;
        var dx = (along + 0.5f - Wide / 2f) / (Wide / 2f);
        var dy = (y % Tall + 0.5f - Tall / 2f) / (Tall / 2f);
        // Full in the middle, pinched at the seams.
        var swell = MathF.Sqrt(Math.Clamp(1f - MathF.Sqrt(dx * dx * dx * dx + dy * dy), 0f, 1f));
        var weave = ((x + y) & 1) == 0 ? 1f : 0.94f;
        var dirt = 0.88f + 0.12f * Noise(x, y, 64, 41u);
        return (0.6f + 0.36f * swell) * weave * dirt * (0.95f + 0.05f * Grain(x, y, 42u));
    }

    private static float CamouflageShade(int x, int y)
    {
        // Three layers of blotches over the ground tone, each from its own noise, the later ones over the earlier:
        // broad mid-tone shapes, darker ones and a few small near-black ones. Edges are softened over a few pixels,
        // so the blotches do not crawl at a distance.
        float Layer(int cell, uint seed) => 0.7f * Noise(x, y, cell, seed) + 0.3f * Noise(x, y, 8, seed + 1u);
        var shade = 1f;
        shade = float.Lerp(shade, 0.8f, Step(0.44f, Layer(32, 51u)));
        shade = float.Lerp(shade, 0.62f, Step(0.54f, Layer(32, 53u)));
        shade = float.Lerp(shade, 0.46f, Step(0.62f, Layer(16, 55u)));
        return shade * (0.96f + 0.04f * Grain(x, y, 57u));
    }

    private static float Step(float edge, float v) => Math.Clamp((v - edge) / 0.03f + 0.5f, 0f, 1f);
}
