/*
 * Holds an immutable RGBA colour with the arithmetic to blend, tint and scale it, and converts it
 * to and from hex text. Channels are not clamped on construction or in the operators, so values
 * above 1 survive until ToHex limits them to bytes. Parsing goes through TryParseHex, which
 * FromHex wraps to throw instead of returning false.
 */
using System.Globalization;

namespace Fieldstrike.Engine.Rendering;

/// <summary>A colour as four floats, red, green, blue and alpha, each nominally 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Orange => new(1f, 0.55f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Linear blend from <paramref name="a"/> to <paramref name="b"/>; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour: White * 0.5f is a half-transparent grey. Follow with
    /// WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a hex colour (#RGB, #RRGGBB or #RRGGBBAA).");

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Every failing path leaves the result as default, which is transparent black.
        color = default;
        if (hex is null)
        {
            return false;
        }

        var digits = hex.AsSpan().Trim();
        if (digits.StartsWith("#"))
        {
            digits = digits[1..];
        }

        // Short form doubles each digit and parses again as six: "F80" becomes "FF8800". Non-hex
        // characters are rejected in that second pass.
        if (digits.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            for (var i = 0; i < 3; i++)
            {
                wide[2 * i] = digits[i];
                wide[2 * i + 1] = digits[i];
            }

            return TryParseHex(new string(wide), out color);
        }

        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (digits.Length == 6)
        {
            // Moves RGB up a byte and adds opaque alpha, so both lengths share the RRGGBBAA layout
            // below: 0xFF8800 becomes 0xFF8800FF.
            value = (value << 8) | 0xFF;
        }

        color = new Color((value >> 24) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBBAA", each channel clamped and rounded to 0..255.</summary>
    public string ToHex() => $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";

    public override string ToString() => ToHex();

    /// <summary>
    /// Clamping first keeps the result within two hex digits; 0.5 gives 127.5, which rounds to the
    /// even 128, or "80".
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
