using Cadenza.Engine;

namespace Cadenza.Desktop.Fonts;

/// <summary>
/// Text widths in canvas units from the fonts the canvas is drawn with, at the pixel size a text has on
/// this screen and, part by part, in the faces the painter draws them in: an input field's caret lands
/// exactly between the drawn letters. Needs an open window.
/// </summary>
public sealed class FontTextMeasurer(FontBook fonts, Func<float> pixelsPerUnit) : ITextMeasurer
{
    readonly ScriptedLine _line = new(fonts);

    public float Width(string text, float fontSize, bool bold = false) => PrefixWidth(text, text.Length, fontSize, bold);

    public float PrefixWidth(string line, int length, float fontSize, bool bold = false)
    {
        float scale = pixelsPerUnit();
        if (length <= 0 || !(scale > 0f))
            return 0f;
        fonts.Learn(line);
        return _line.Width(line.AsSpan(0, Math.Min(length, line.Length)), fontSize * scale, bold) / scale;
    }
}
