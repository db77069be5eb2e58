using System.Globalization;
using System.Numerics;
using System.Text;
using Cadenza.Engine;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// A list of timed inputs and checks, one command a line; blank lines and lines whose first character is "#"
/// are skipped. The whole text is read before anything runs, so a mistake on any line stops the run before
/// it starts. Everything after a command's word is its argument, "#" included: a title may hold one.
/// </summary>
public sealed class Script
{
    /// <summary>A script is a page of commands; anything this large is not one.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The longest wait or drag: an hour is far beyond any flow through the game.</summary>
    public const float MaxSeconds = 3600f;

    const string ScenePrefix = "scene ";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    Script(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>
    /// Reads and parses the script file; null with the problem ("script.txt: no such file", "script line 3: ...")
    /// and the line at fault (0 when the file as a whole is).
    /// </summary>
    public static Script? TryLoad(string path, out string problem, out int line)
    {
        line = 0;
        if (!RegularFile.TryReadAll(path, MaxBytes, out var bytes, out problem))
        {
            problem = $"{path}: {problem}";
            return null;
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = $"{path}: is not UTF-8 text";
            return null;
        }
        return TryParse(text, out problem, out line);
    }

    /// <summary>The script in <paramref name="text"/>; null with "script line N: what is wrong" for the first bad line, and N.</summary>
    public static Script? TryParse(string text, out string problem, out int line)
    {
        var steps = new List<ScriptStep>();
        var lines = text.TrimStart('\uFEFF').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var command = lines[i].Trim();
            if (command.Length == 0 || command[0] == '#')
                continue;
            var step = ParseLine(i + 1, command, out var wrong);
            if (step == null)
            {
                line = i + 1;
                problem = $"script line {line}: {wrong}";
                return null;
            }
            steps.Add(step);
        }
        (problem, line) = ("", 0);
        return new Script(steps);
    }

    static ScriptStep? ParseLine(int number, string line, out string wrong)
    {
        int gap = line.IndexOfAny([' ', '\t']);
        var word = gap < 0 ? line : line[..gap];
        var rest = gap < 0 ? "" : line[(gap + 1)..].Trim();
        ScriptStep Step(ScriptVerb verb) => new(number, line, verb);
        wrong = "";
        switch (word)
        {
            case "wait" when Seconds(rest, out var seconds):
                return Step(ScriptVerb.Wait) with { Seconds = seconds };
            case "wait":
                wrong = $"wait wants seconds from 0 to {MaxSeconds}, not \"{rest}\"";
                return null;
            case "tap" or "hover" or "expect" when rest.Length == 0 || rest == UiTarget.NamePrefix.ToString():
                wrong = $"{word} wants the text of an element or @ and an object's name";
                return null;
            case "expect" when rest == ScenePrefix.Trim():
                wrong = "expect scene wants the scene's name";
                return null;
            case "expect" when rest.StartsWith(ScenePrefix, StringComparison.Ordinal):
                return Step(ScriptVerb.ExpectScene) with { Text = rest[ScenePrefix.Length..].Trim() };
            case "tap" or "hover" or "expect":
                return Step(word switch { "tap" => ScriptVerb.Tap, "hover" => ScriptVerb.Hover, _ => ScriptVerb.Expect }) with { Target = UiTarget.Parse(rest) };
            case "drag" when Drag(rest, out var move, out var seconds):
                return Step(ScriptVerb.Drag) with { Move = move, Seconds = seconds };
            case "drag":
                wrong = $"drag wants DX DY S (canvas units and seconds from 0 to {MaxSeconds}), not \"{rest}\"";
                return null;
            case "key" when ScriptKeys.IsKnown(rest):
                return Step(ScriptVerb.Key) with { Text = rest };
            case "key":
                wrong = $"key wants one of {ScriptKeys.Names}, not \"{rest}\"";
                return null;
            case "keydown" or "keyup" when ScriptKeys.CanHold(rest):
                return Step(word == "keydown" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp) with { Text = rest };
            case "keydown" or "keyup":
                wrong = $"{word} wants one of {ScriptKeys.HeldNames}, not \"{rest}\"";
                return null;
            case "hold" when HeldKey(rest, out var heldKey, out var seconds):
                return Step(ScriptVerb.Hold) with { Text = heldKey, Seconds = seconds };
            case "hold":
                wrong = $"hold wants a key ({ScriptKeys.HeldNames}) and seconds from 0 to {MaxSeconds}, not \"{rest}\"";
                return null;
            case "type" when rest.Length > 0:
                return Step(ScriptVerb.Type) with { Text = rest };
            case "type":
                wrong = "type wants the text to type";
                return null;
            case "shot" when rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && rest.Length > ".png".Length:
                return Step(ScriptVerb.Shot) with { Text = rest };
            case "shot":
                wrong = $"shot wants a file name ending in .png, not \"{rest}\"";
                return null;
            case "drop" when DropPaths(rest, out var paths):
                return Step(ScriptVerb.Drop) with { Paths = paths };
            case "drop":
                wrong = "drop wants one or more paths (in double quotes when they hold a space)";
                return null;
            case "quit" when rest.Length == 0:
                return Step(ScriptVerb.Quit);
            case "quit":
                wrong = "quit takes nothing after it";
                return null;
            default:
                wrong = $"unknown command \"{word}\" (commands: wait, tap, hover, drag, key, keydown, keyup, hold, type, expect, drop, shot, quit)";
                return null;
        }
    }

    /// <summary>Paths parted by spaces, a path with a space in double quotes; false when there is none or a quote is left open.</summary>
    static bool DropPaths(string text, out string[] paths)
    {
        var found = new List<string>();
        int at = 0;
        while (at < text.Length)
        {
            if (text[at] == ' ') { at++; continue; }
            bool quoted = text[at] == '"';
            int start = quoted ? at + 1 : at;
            int end = text.IndexOf(quoted ? '"' : ' ', start);
            if (quoted && end < 0)
            {
                paths = [];
                return false;
            }
            if (end < 0) end = text.Length;
            if (end > start) found.Add(text[start..end]);
            at = quoted ? end + 1 : end;
        }
        paths = [.. found];
        return paths.Length > 0;
    }

    static bool Seconds(string text, out float seconds) =>
        Number(text, out seconds) && seconds >= 0f && seconds <= MaxSeconds;

    static bool Drag(string text, out Vector2 move, out float seconds)
    {
        var parts = text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        move = default;
        seconds = 0f;
        if (parts.Length != 3 || !Number(parts[0], out var dx) || !Number(parts[1], out var dy) || !Seconds(parts[2], out seconds))
            return false;
        move = new Vector2(dx, dy);
        return true;
    }

    static bool HeldKey(string text, out string key, out float seconds)
    {
        var parts = text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        key = parts.Length > 0 ? parts[0] : "";
        seconds = 0f;
        return parts.Length == 2 && ScriptKeys.CanHold(key) && Seconds(parts[1], out seconds);
    }

    static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);
}
