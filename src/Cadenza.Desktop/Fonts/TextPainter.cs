using System.Numerics;
using System.Runtime.CompilerServices;
using Cadenza.Desktop.Rendering;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using EngineText = Cadenza.Engine.Text;

namespace Cadenza.Desktop.Fonts;

/// <summary>
/// Draws UI texts fitted to their rectangles (a single-line text as one line at its size, however wide),
/// each part of a line in the font of its writing system. The fonts are rasterised at the size the text has
/// at rest on this screen; a text being scaled by a tween is drawn from those same fonts, scaled, so an
/// animation does not load a font per frame. Layouts are kept per text until its words, size or box change.
/// </summary>
public sealed class TextPainter(FontBook fonts)
{
    readonly ConditionalWeakTable<EngineText, PlacedLayout> _layouts = [];
    readonly ScriptedLine _line = new(fonts);

    public void Draw(EngineText text, CanvasRect rect, GameViewport viewport, Color4 color)
    {
        if (text.text.Length == 0 || color.a <= 0f || MathF.Abs(rect.Scale.X) < 1e-3f || MathF.Abs(rect.Scale.Y) < 1e-3f)
            return;
        float canvasScale = viewport.CanvasScale;
        // The box at rest, in pixels: the rectangle without its scale.
        var box = Vector2.Abs(rect.Size / rect.Scale) * canvasScale;
        var layout = LayoutFor(text, box, text.fontSize * canvasScale);

        var scale = Vector2.Abs(rect.Scale);
        var topLeft = viewport.CanvasToWindow(new Vector2(MathF.Min(rect.Min.X, rect.Max.X), MathF.Max(rect.Min.Y, rect.Max.Y)));
        float lineHeight = layout.Layout.Size;
        var lines = layout.Layout.Lines;
        float top = (box.Y - lines.Count * lineHeight) / 2f;
        float align = text.alignment switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        bool atRest = scale == Vector2.One;
        var tint = color.ToRaylib();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = _line.Width(line, lineHeight, text.bold);
            var at = topLeft + new Vector2((box.X - width) * align, top + i * lineHeight) * scale;
            if (atRest)
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            _line.Draw(line, at, lineHeight, scale.Y, text.bold, tint);
        }
    }

    PlacedLayout LayoutFor(EngineText text, Vector2 box, float pixels)
    {
        var key = (text.text, pixels, box, text.bold, text.singleLine);
        if (_layouts.TryGetValue(text, out var cached) && cached.Key == key)
            return cached;
        fonts.Learn(text.text);
        bool bold = text.bold;
        var layout = text.singleLine
            ? new TextLayout([text.text], pixels)
            : TextLayout.Fit(text.text, pixels, box, piece => _line.Width(piece, pixels, bold) / pixels);
        var placed = new PlacedLayout(key, layout);
        _layouts.AddOrUpdate(text, placed);
        return placed;
    }

    sealed record PlacedLayout((string Text, float Pixels, Vector2 Box, bool Bold, bool SingleLine) Key, TextLayout Layout);
}
