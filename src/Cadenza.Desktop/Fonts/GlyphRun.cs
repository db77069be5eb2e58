using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cadenza.Desktop.Fonts;

/// <summary>
/// Lays a line of text out glyph by glyph as Raylib does, except that combining marks (Thai vowels and tone
/// marks, stacked accents) take no room of their own: they sit on the letter before them, where the font
/// draws them. Raylib gives a glyph without an advance its full width, which pulls such words apart.
/// </summary>
static unsafe class GlyphRun
{
    /// <summary>The line's width in pixels at <paramref name="size"/>.</summary>
    public static float Measure(Font font, ReadOnlySpan<char> line, float size, float spacing)
    {
        float width = 0f;
        foreach (var rune in line.EnumerateRunes())
            width += Advance(font, rune, size, spacing);
        return MathF.Max(0f, width - spacing);
    }

    public static void Draw(Font font, ReadOnlySpan<char> line, Vector2 at, float size, float spacing, Color tint)
    {
        float x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value != ' ' && rune.Value != '\t')
                Raylib.DrawTextCodepoint(font, rune.Value, at + new Vector2(x, 0f), size, tint);
            x += Advance(font, rune, size, spacing);
        }
    }

    static float Advance(Font font, Rune rune, float size, float spacing)
    {
        if (IsMark(rune))
            return 0f;
        int index = Raylib.GetGlyphIndex(font, rune.Value);
        float scale = size / font.BaseSize;
        int advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale + spacing;
    }

    static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
