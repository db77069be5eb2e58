using System.Text.Json;
using Cadenza.Engine;

namespace Cadenza.Desktop;

/// <summary>
/// The player's desktop options from "config.json" in the config folder, e.g.
/// <c>{"soundfont": "/path/piano.sf2", "audio": {"period_ms": 10}}</c>.
/// A missing file means the defaults. A file that cannot be used (not a plain file, too large, not JSON, not an
/// object, a value of the wrong type) is logged in one line naming it and what is wrong, and the defaults are used.
/// A key this version does not read is only a debug line, since a later version may have written it.
/// </summary>
sealed class DesktopConfig
{
    public const string FileName = "config.json";

    /// <summary>Far above any config file; a larger one is refused rather than read.</summary>
    public const long MaxBytes = 1 << 20;

    const string SoundFontKey = "soundfont";
    const string AudioKey = "audio";
    const string PeriodKey = "period_ms";
    const int ShortestPeriodMs = 1, LongestPeriodMs = 100;
    const string Example = "{\"soundfont\": \"/path/piano.sf2\"}";

    /// <summary>The SoundFont to play with; null lets the game choose one.</summary>
    public string? SoundFont { get; private init; }

    /// <summary>The audio device's period in milliseconds (1 to 100), which sets how far ahead sound is rendered.</summary>
    public int AudioPeriodMs { get; private init; } = Audio.AudioOutput.DefaultPeriodMilliseconds;

    public static DesktopConfig Load(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
            return new DesktopConfig();
        if (!RegularFile.TryReadAll(path, MaxBytes, out var bytes, out var problem))
            return Defaults(path, problem);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return Read(path, document.RootElement);
        }
        catch (JsonException e)
        {
            return Defaults(path, $"not JSON ({e.Message})");
        }
    }

    static DesktopConfig Read(string path, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return Defaults(path, $"holds {Kind(root)}, not an object like {Example}");
        string? soundFont = null;
        int periodMs = Audio.AudioOutput.DefaultPeriodMilliseconds;
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case SoundFontKey when value.ValueKind == JsonValueKind.String:
                    soundFont = value.GetString();
                    break;
                case SoundFontKey when value.ValueKind != JsonValueKind.Null:
                    return Defaults(path, $"\"{SoundFontKey}\" must be a string, the path of a SoundFont, not {Kind(value)}");
                case AudioKey when !TryReadPeriod(value, ref periodMs):
                    return Defaults(path, $"\"{AudioKey}\" must be an object like {{\"{PeriodKey}\": 10}}, the device period in whole milliseconds from {ShortestPeriodMs} to {LongestPeriodMs}");
                case SoundFontKey or AudioKey:
                    break;
                default:
                    Log.Debug($"Config {path}: \"{property.Name}\" is not a setting this version reads; ignored");
                    break;
            }
        }
        return new DesktopConfig { SoundFont = string.IsNullOrWhiteSpace(soundFont) ? null : soundFont, AudioPeriodMs = periodMs };
    }

    /// <summary>The "audio" section: its period when given, within bounds; false when the section is not usable.</summary>
    static bool TryReadPeriod(JsonElement audio, ref int periodMs)
    {
        if (audio.ValueKind != JsonValueKind.Object) return false;
        if (!audio.TryGetProperty(PeriodKey, out var period)) return true;
        if (period.ValueKind != JsonValueKind.Number || !period.TryGetInt32(out var ms) || ms is < ShortestPeriodMs or > LongestPeriodMs)
            return false;
        periodMs = ms;
        return true;
    }

    static DesktopConfig Defaults(string path, string problem)
    {
        Log.Error($"Config {path}: {problem}; using the defaults");
        return new DesktopConfig();
    }

    static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
