using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using Fieldstrike.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Fieldstrike.Engine.Rendering.Color;
using Font = Raylib_cs.Font;
using UiFont = Fieldstrike.Engine.UI.Font;

namespace Fieldstrike.Desktop.UI;

/// <summary>
/// Lays text out in a rectangle (alignment, line breaks, shrinking to fit) and draws it in window pixels, glyph by
/// glyph: each character in the first font that has it, right-to-left runs in drawing order, a box for a character
/// no font has, and nothing for control and joining characters. Layouts are kept by text, size and room, so a
/// label shown again is drawn without being laid out, and drawing it allocates nothing.
/// </summary>
internal sealed class TextDrawer(FontCache fonts)
{
    private const float LineHeight = 1.2f;
    private const float SmallestPixels = 8f;

    /// <summary>Layouts kept at most; the menus and the HUD show a few hundred texts.</summary>
    private const int MaxLayouts = 1024;

    private readonly List<(int Start, int Length, float Width)> lines = [];
    private readonly Dictionary<LayoutKey, TextLayout> layouts = [];
    private readonly Predicate<int> drawable = fonts.CanDraw;
    private int[] codepoints = new int[256];
    private int count;
    private int[] visual = new int[256];
    private byte[] levels = new byte[256];

    // The font of the text being laid out or drawn: the file asked for, the file and font it is drawn in, and
    // the size.
    private FontFile? file;
    private FontFile? source;
    private Font primary;
    private bool boldFace;
    private float size;
    private float spacing;

    /// <summary>Draws text in <paramref name="rect"/> (pixels) at <paramref name="pixels"/> per line, in <paramref name="face"/> or the default font.</summary>
    public void Draw(string text, Rect rect, float pixels, EngineColor color, TextAnchor alignment, bool wrap, bool bold, bool shrinkToFit = false,
        TextEffect effect = default, bool clip = false, UiFont? face = null)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0.001f || pixels < 1f)
        {
            return;
        }

        file = fonts.FileOf(face, bold);
        boldFace = bold;
        var layout = LayoutOf(text, rect, pixels, wrap, shrinkToFit);
        size = layout.Pixels;
        primary = fonts.Get(file, boldFace, size, out source);
        spacing = FontCache.IsBuiltIn(primary) ? size / 10f : 0f;
        var y = ((int)alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - layout.Height) * 0.5f,
            _ => rect.YMax - layout.Height,
        };
        var column = (int)alignment % 3;
        var main = RaylibColor(color);
        var fx = RaylibColor(effect.Color with { A = effect.Color.A * color.A });
        var offset = MathF.Max(1f, MathF.Round(size / 24f));
        if (clip)
        {
            BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }

        foreach (var (start, length, width) in layout.Lines)
        {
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

            var glyphs = layout.Glyphs.AsSpan(start, length);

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
                            DrawGlyphs(glyphs, at + new Vector2(dx, dy) * offset, fx);
                        }
                    }
                }
            }
            else if (effect.Shadow)
            {
                DrawGlyphs(glyphs, at + new Vector2(offset, offset * 1.5f), fx);
            }

            DrawGlyphs(glyphs, at, main);
            y += size * LineHeight;
        }

        if (clip)
        {
            EndScissorMode();
        }
    }

    /// <summary>
    /// The lines of a text in a room, laid out once and kept: the same label drawn again, frame after frame, is only
    /// drawn. A new text or size is laid out (and allocated for) once; past the cap the kept layouts start over.
    /// </summary>
    private TextLayout LayoutOf(string text, Rect rect, float pixels, bool wrap, bool shrinkToFit)
    {
        // Only shrinking to fit depends on the room's height.
        var key = new LayoutKey(text, pixels, rect.Width, shrinkToFit ? rect.Height : 0f, wrap, shrinkToFit, file, boldFace);
        if (layouts.TryGetValue(key, out var kept))
        {
            return kept;
        }

        Decode(text);
        var widest = Layout(pixels, rect.Width, wrap);
        while (shrinkToFit && pixels > SmallestPixels && (widest > rect.Width + 0.5f || BlockHeight(pixels) > rect.Height + 0.5f))
        {
            pixels = MathF.Max(SmallestPixels, MathF.Floor(pixels * 0.92f));
            widest = Layout(pixels, rect.Width, wrap);
        }

        var glyphs = new int[lines.Sum(l => l.Length)];
        var placed = new (int Start, int Length, float Width)[lines.Count];
        var at = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            InDrawingOrder(start, length).CopyTo(glyphs.AsSpan(at));
            placed[i] = (at, length, width);
            at += length;
        }

        if (layouts.Count >= MaxLayouts)
        {
            layouts.Clear();
        }

        var layout = new TextLayout(pixels, BlockHeight(pixels), placed, glyphs);
        layouts[key] = layout;
        return layout;
    }

    /// <summary>Fills <see cref="codepoints"/> with the characters to draw, and makes sure the fonts hold them.</summary>
    private void Decode(string text)
    {
        count = 0;
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (status != OperationStatus.Done || (rune.Value != '\n' && rune.Value != '\t' && IsInvisible(rune)))
            {
                continue;
            }

            if (count == codepoints.Length)
            {
                Array.Resize(ref codepoints, count * 2);
            }

            codepoints[count++] = rune.Value == '\t' ? ' ' : rune.Value;
        }

        count = ArabicShaping.Shape(codepoints.AsSpan(0, count), drawable);
        for (var i = 0; i < count; i++)
        {
            if (codepoints[i] != '\n')
            {
                fonts.Require(codepoints[i]);
            }
        }
    }

    /// <summary>
    /// Control characters (a NUL included) have no glyph to show, and joiners and variation selectors only shape
    /// their neighbours, which glyph-by-glyph drawing cannot do.
    /// </summary>
    private static bool IsInvisible(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
            || rune.Value is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    private float BlockHeight(float pixels) => lines.Count == 0 ? 0f : (lines.Count - 1) * pixels * LineHeight + pixels;

    /// <summary>Fills <see cref="lines"/> at <paramref name="pixels"/> per line and returns the widest line's width.</summary>
    private float Layout(float pixels, float maxWidth, bool wrap)
    {
        size = pixels;
        primary = fonts.Get(file, boldFace, size, out source);
        spacing = FontCache.IsBuiltIn(primary) ? size / 10f : 0f;
        lines.Clear();
        var widest = 0f;
        for (var paragraph = 0; paragraph <= count;)
        {
            var end = Array.IndexOf(codepoints, (int)'\n', paragraph, count - paragraph);
            end = end < 0 ? count : end;
            widest = MathF.Max(widest, LayOutParagraph(paragraph, end, maxWidth, wrap));
            paragraph = end + 1;
        }

        return widest;
    }

    /// <summary>Breaks one paragraph into lines at spaces (greedy; a word wider than the room keeps a line of its own).</summary>
    private float LayOutParagraph(int start, int end, float maxWidth, bool wrap)
    {
        // Advances are summed with the spacing after every glyph; a line's width leaves the last one out.
        var lineStart = start;
        var lineEnd = start;
        var lineAdvance = 0f;
        var widest = 0f;
        for (var word = start; ; word++)
        {
            var wordEnd = word;
            while (wordEnd < end && codepoints[wordEnd] != ' ')
            {
                wordEnd++;
            }

            var candidate = lineAdvance + Advances(lineEnd, wordEnd);
            if (!wrap || word == lineStart || Width(candidate, lineStart, wordEnd) <= maxWidth)
            {
                lineEnd = wordEnd;
                lineAdvance = candidate;
            }
            else
            {
                widest = MathF.Max(widest, AddLine(lineStart, lineEnd, lineAdvance));
                lineStart = word;
                lineEnd = wordEnd;
                lineAdvance = Advances(word, wordEnd);
            }

            word = wordEnd;
            if (word >= end)
            {
                break;
            }
        }

        return MathF.Max(widest, AddLine(lineStart, lineEnd, lineAdvance));
    }

    private float AddLine(int start, int end, float advance)
    {
        var width = Width(advance, start, end);
        lines.Add((start, end - start, width));
        return width;
    }

    private float Width(float advance, int start, int end) => end > start ? advance - spacing : 0f;

    private float Advances(int start, int end)
    {
        var sum = 0f;
        for (var i = start; i < end; i++)
        {
            sum += Advance(codepoints[i]);
        }

        return sum;
    }

    /// <summary>One line's characters, right-to-left runs turned round so that they can be drawn from the left.</summary>
    private ReadOnlySpan<int> InDrawingOrder(int start, int length)
    {
        if (visual.Length < length)
        {
            visual = new int[Math.Max(length, visual.Length * 2)];
            levels = new byte[visual.Length];
        }

        var line = visual.AsSpan(0, length);
        codepoints.AsSpan(start, length).CopyTo(line);
        VisualOrder.Reorder(line, levels);
        return line;
    }

    private void DrawGlyphs(ReadOnlySpan<int> glyphs, Vector2 at, Color color)
    {
        var x = at.X;
        foreach (var codepoint in glyphs)
        {
            if (FontFor(codepoint) is { } font)
            {
                if (codepoint != ' ')
                {
                    DrawTextCodepoint(font, codepoint, new Vector2(x, at.Y), size, color);
                }

                x += GlyphAdvance(font, codepoint) + spacing;
            }
            else
            {
                // No font has it: an empty box says something is there, unlike a question mark.
                DrawRectangleLinesEx(new Rectangle(x + size * 0.08f, at.Y + size * 0.2f, size * 0.46f, size * 0.68f), MathF.Max(1f, size / 18f), color);
                x += MissingAdvance + spacing;
            }
        }
    }

    private float MissingAdvance => size * 0.62f;

    private float Advance(int codepoint) => (FontFor(codepoint) is { } font ? GlyphAdvance(font, codepoint) : MissingAdvance) + spacing;

    /// <summary>The text's own font when it has the character (the usual case, and a cheap test), else a fallback's.</summary>
    private Font? FontFor(int codepoint)
    {
        if (source is not null ? source.Covers(codepoint) : FontCache.Has(primary, codepoint))
        {
            return primary;
        }

        return fonts.GlyphFont(file, boldFace, codepoint, size);
    }

    private unsafe float GlyphAdvance(Font font, int codepoint)
    {
        var index = GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * size / font.BaseSize;
    }

    private static Color RaylibColor(EngineColor c) => Rendering.RaylibSpace.Color(c);

    /// <summary>What a layout depends on; the text by value, so a label rebuilt with the same words finds it.</summary>
    private readonly record struct LayoutKey(string Text, float Pixels, float Width, float Height, bool Wrap, bool ShrinkToFit, FontFile? File, bool Bold);

    /// <summary>A laid-out text: its size after any shrinking, its height, and each line's glyphs in drawing order.</summary>
    private sealed record TextLayout(float Pixels, float Height, (int Start, int Length, float Width)[] Lines, int[] Glyphs);
}
