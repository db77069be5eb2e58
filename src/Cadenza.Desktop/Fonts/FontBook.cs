using System.Text;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Fonts;

/// <summary>
/// The fonts, rasterised at the pixel sizes the screen asks for (so text is crisp at every window size)
/// with the characters the game has shown so far. A new character reloads the fonts once; a size not
/// drawn for a while is unloaded, which is how a resized window lets go of its old sizes. Needs an open
/// window. Without any system font it draws with the built-in one.
/// </summary>
public sealed class FontBook : IDisposable
{
    const int SmallestPixels = 6;
    const int LargestPixels = 240;

    /// <summary>Frames a size may go undrawn before it is unloaded.</summary>
    const int KeepFrames = 120;

    readonly FontFiles _files;
    readonly SortedSet<int> _codepoints = [];
    readonly Dictionary<(string File, int Pixels), LoadedFont> _loaded = [];
    readonly HashSet<string> _failedFiles = new(StringComparer.Ordinal);
    int[] _codepointArray = [];
    int _frame;

    public FontBook(FontFiles files)
    {
        _files = files;
        if (files.Regular == null)
            Log.Debug("No system font found; using the built-in font");
        // Printable ASCII, Latin-1 and the Vietnamese letters: the game's usual texts load in one go.
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0xFF);
        foreach (int c in (ReadOnlySpan<int>)[0x102, 0x103, 0x110, 0x111, 0x128, 0x129, 0x168, 0x169, 0x1A0, 0x1A1, 0x1AF, 0x1B0])
            _codepoints.Add(c);
        AddRange(0x1EA0, 0x1EF9);
        _codepointArray = [.. _codepoints];
    }

    /// <summary>The face for a text in one writing system: that system's font when there is one, else the main or bold face.</summary>
    public FontFace FaceFor(string text, bool bold) => FaceFor(ScriptDetector.Of(text), bold);

    public FontFace FaceFor(WritingScript script, bool bold)
    {
        if (script != WritingScript.Main && _files.Scripts.TryGetValue(script, out var scriptFile))
            return new FontFace(scriptFile, bold);
        if (bold)
            return _files.Bold != null ? new FontFace(_files.Bold, false) : new FontFace(_files.Regular, true);
        return new FontFace(_files.Regular, false);
    }

    /// <summary>Makes sure every character of the text is in the fonts; new ones reload them.</summary>
    public void Learn(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune))
                added |= _codepoints.Add(rune.Value);
        if (!added)
            return;
        _codepointArray = [.. _codepoints];
        UnloadAll();
    }

    /// <summary>The face rasterised at about <paramref name="pixels"/> pixels high.</summary>
    public Font Get(FontFace face, float pixels)
    {
        int size = Math.Clamp((int)MathF.Round(pixels), SmallestPixels, LargestPixels);
        if (face.File == null || _failedFiles.Contains(face.File))
            return Raylib.GetFontDefault();
        var key = (face.File, size);
        if (!_loaded.TryGetValue(key, out var loaded))
        {
            var font = Raylib.LoadFontEx(face.File, size, _codepointArray, _codepointArray.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                _failedFiles.Add(face.File);
                Log.Error($"Fonts: \"{face.File}\" could not be loaded; using the built-in font");
                return Raylib.GetFontDefault();
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded = new LoadedFont(font);
            _loaded[key] = loaded;
        }
        loaded.LastFrame = _frame;
        return loaded.Font;
    }

    /// <summary>Space between letters for a font at a size: the built-in font wants some, real fonts carry their own.</summary>
    public static float SpacingFor(Font font, float pixels) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? pixels / 10f : 0f;

    /// <summary>Ends a frame: unloads the sizes nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        List<(string, int)>? stale = null;
        foreach (var (key, loaded) in _loaded)
            if (_frame - loaded.LastFrame > KeepFrames)
                (stale ??= []).Add(key);
        if (stale == null)
            return;
        // Text already queued for drawing may still use these textures.
        Rlgl.DrawRenderBatchActive();
        foreach (var key in stale)
        {
            Raylib.UnloadFont(_loaded[key].Font);
            _loaded.Remove(key);
        }
    }

    public void Dispose() => UnloadAll();

    void UnloadAll()
    {
        if (_loaded.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        foreach (var loaded in _loaded.Values)
            Raylib.UnloadFont(loaded.Font);
        _loaded.Clear();
    }

    void AddRange(int first, int last)
    {
        for (int c = first; c <= last; c++)
            _codepoints.Add(c);
    }

    sealed class LoadedFont(Font font)
    {
        public Font Font { get; } = font;

        public int LastFrame { get; set; }
    }
}
