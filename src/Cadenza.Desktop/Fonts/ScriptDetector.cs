using System.Globalization;
using System.Text;

namespace Cadenza.Desktop.Fonts;

/// <summary>Which writing system a text, or each part of it, needs a font for.</summary>
public static class ScriptDetector
{
    /// <summary>The first script other than the main one found in <paramref name="text"/>, else <see cref="WritingScript.Main"/>.</summary>
    public static WritingScript Of(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var script = Of(rune);
            if (script != WritingScript.Main)
                return script;
        }
        return WritingScript.Main;
    }

    /// <summary>
    /// Fills <paramref name="runs"/> with the text's parts, each as long as the characters keep needing one
    /// script: "歌 song" is 歌 in the CJK font and " song" in the main one. A combining mark stays with the
    /// letter it sits on, whatever its own range.
    /// </summary>
    public static void Runs(ReadOnlySpan<char> text, List<ScriptRun> runs)
    {
        runs.Clear();
        int start = 0, at = 0;
        var current = WritingScript.Main;
        foreach (var rune in text.EnumerateRunes())
        {
            var script = at > 0 && IsMark(rune) ? current : Of(rune);
            if (at > 0 && script != current)
            {
                runs.Add(new ScriptRun(start, at - start, current));
                start = at;
            }
            current = script;
            at += rune.Utf16SequenceLength;
        }
        if (at > start)
            runs.Add(new ScriptRun(start, at - start, current));
    }

    static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    public static WritingScript Of(Rune rune) => rune.Value switch
    {
        >= 0x0E00 and <= 0x0E7F => WritingScript.Thai,
        >= 0x1100 and <= 0x11FF => WritingScript.Cjk,  // Hangul jamo
        >= 0x2E80 and <= 0x9FFF => WritingScript.Cjk,  // radicals, punctuation, kana, unified ideographs
        >= 0xAC00 and <= 0xD7AF => WritingScript.Cjk,  // Hangul syllables
        >= 0xF900 and <= 0xFAFF => WritingScript.Cjk,  // compatibility ideographs
        >= 0xFF00 and <= 0xFFEF => WritingScript.Cjk,  // full-width and half-width forms
        >= 0x20000 and <= 0x3FFFF => WritingScript.Cjk, // rarer ideographs
        _ => WritingScript.Main,
    };
}
