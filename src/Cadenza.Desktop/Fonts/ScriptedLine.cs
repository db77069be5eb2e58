using System.Numerics;
using Raylib_cs;

namespace Cadenza.Desktop.Fonts;

/// <summary>
/// Measures and draws one line of text part by part, each part in the face of its writing system (see
/// <see cref="ScriptDetector.Runs"/>), so a title that mixes CJK with Latin letters, or Thai with digits, is
/// drawn whole. A face with tall lines is drawn larger and raised by half the extra, so every part keeps to
/// the line's middle. Reuses its list of parts: drawing allocates nothing.
/// </summary>
public sealed class ScriptedLine(FontBook fonts)
{
    readonly List<ScriptRun> _runs = [];

    /// <summary>The line's width in pixels at a line height of <paramref name="size"/> pixels.</summary>
    public float Width(ReadOnlySpan<char> line, float size, bool bold)
    {
        ScriptDetector.Runs(line, _runs);
        float width = 0f;
        foreach (var run in _runs)
        {
            var face = fonts.FaceFor(run.Script, bold);
            float pixels = size * face.Scale;
            var font = fonts.Get(face, pixels);
            width += GlyphRun.Measure(font, line.Slice(run.Start, run.Length), pixels, FontBook.SpacingFor(font, pixels));
        }
        return width;
    }

    /// <summary>
    /// Draws the line with its top-left corner at <paramref name="at"/>: the fonts are those of a line
    /// <paramref name="size"/> pixels high, drawn <paramref name="scale"/> times that (a text under a tween).
    /// </summary>
    public void Draw(ReadOnlySpan<char> line, Vector2 at, float size, float scale, bool bold, Color tint)
    {
        ScriptDetector.Runs(line, _runs);
        float x = 0f;
        foreach (var run in _runs)
        {
            var face = fonts.FaceFor(run.Script, bold);
            float pixels = size * face.Scale;
            var font = fonts.Get(face, pixels);
            float spacing = FontBook.SpacingFor(font, pixels);
            var part = line.Slice(run.Start, run.Length);
            var partAt = at + new Vector2(x, -(pixels - size) / 2f * scale);
            GlyphRun.Draw(font, part, partAt, pixels * scale, spacing * scale, tint);
            if (face.SyntheticBold)
                GlyphRun.Draw(font, part, partAt + new Vector2(MathF.Max(1f, pixels * scale / 28f), 0f), pixels * scale, spacing * scale, tint);
            x += GlyphRun.Measure(font, part, pixels, spacing) * scale;
        }
    }
}
