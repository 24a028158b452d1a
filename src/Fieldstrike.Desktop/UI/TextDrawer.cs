using System.Numerics;
using Fieldstrike.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Fieldstrike.Engine.Rendering.Color;
using Font = Raylib_cs.Font;
using UiFont = Fieldstrike.Engine.UI.Font;

namespace Fieldstrike.Desktop.UI;

/// <summary>Lays text out in a rectangle (alignment, line breaks, shrinking to fit) and draws it in window pixels.</summary>
internal sealed class TextDrawer(FontCache fonts)
{
    private const float LineHeight = 1.2f;
    private const float SmallestPixels = 8f;

    private readonly List<string> lines = [];

    /// <summary>Draws text in <paramref name="rect"/> (pixels) at <paramref name="pixels"/> per line, in <paramref name="face"/> or the default font.</summary>
    public void Draw(string text, Rect rect, float pixels, EngineColor color, TextAnchor alignment, bool wrap, bool bold, bool shrinkToFit = false,
        TextEffect effect = default, bool clip = false, UiFont? face = null)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0.001f || pixels < 1f)
        {
            return;
        }

        var font = fonts.Get(face, bold, pixels);
        var widest = Layout(font, text, pixels, rect.Width, wrap);
        while (shrinkToFit && pixels > SmallestPixels && (widest > rect.Width + 0.5f || BlockHeight(pixels) > rect.Height + 0.5f))
        {
            pixels = MathF.Max(SmallestPixels, MathF.Floor(pixels * 0.92f));
            font = fonts.Get(face, bold, pixels);
            widest = Layout(font, text, pixels, rect.Width, wrap);
        }

        var spacing = Spacing(font, pixels);
        var block = BlockHeight(pixels);
        var y = ((int)alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block) * 0.5f,
            _ => rect.YMax - block,
        };
        var column = (int)alignment % 3;
        var main = RaylibColor(color);
        var fx = RaylibColor(effect.Color with { A = effect.Color.A * color.A });
        var offset = MathF.Max(1f, MathF.Round(pixels / 24f));
        if (clip)
        {
            BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }

        foreach (var line in lines)
        {
            var width = MeasureTextEx(font, line, pixels, spacing).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            if (clip && width > rect.Width)
            {
                // Show the end of a line that does not fit, where the typing happens.
                x = rect.XMax - width;
            }

            // Whole pixels keep glyph edges crisp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (effect.Outline)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            DrawTextEx(font, line, at + new Vector2(dx, dy) * offset, pixels, spacing, fx);
                        }
                    }
                }
            }
            else if (effect.Shadow)
            {
                DrawTextEx(font, line, at + new Vector2(offset, offset * 1.5f), pixels, spacing, fx);
            }

            DrawTextEx(font, line, at, pixels, spacing, main);
            y += pixels * LineHeight;
        }

        if (clip)
        {
            EndScissorMode();
        }
    }

    private float BlockHeight(float pixels) => lines.Count == 0 ? 0f : (lines.Count - 1) * pixels * LineHeight + pixels;

    /// <summary>Fills <see cref="lines"/> and returns the widest line's width.</summary>
    private float Layout(Font font, string text, float pixels, float maxWidth, bool wrap)
    {
        lines.Clear();
        var spacing = Spacing(font, pixels);
        var widest = 0f;
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || MeasureTextEx(font, paragraph, pixels, spacing).X <= maxWidth)
            {
                lines.Add(paragraph);
                widest = MathF.Max(widest, MeasureTextEx(font, paragraph, pixels, spacing).X);
                continue;
            }

            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (MeasureTextEx(font, candidate, pixels, spacing).X <= maxWidth || current.Length == 0)
                {
                    current = candidate;
                    continue;
                }

                lines.Add(current);
                widest = MathF.Max(widest, MeasureTextEx(font, current, pixels, spacing).X);
                current = word;
            }

            lines.Add(current);
            widest = MathF.Max(widest, MeasureTextEx(font, current, pixels, spacing).X);
        }

        return widest;
    }

    private static float Spacing(Font font, float pixels) => FontCache.IsBuiltIn(font) ? pixels / 10f : 0f;

    private static Color RaylibColor(EngineColor c) => Rendering.RaylibSpace.Color(c);
}
