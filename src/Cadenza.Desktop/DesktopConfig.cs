using System.Text.Json;
using Cadenza.Engine;

namespace Cadenza.Desktop;

/// <summary>
/// The player's desktop options from "config.json" in the config folder, e.g.
/// <c>{"soundfont": "/path/piano.sf2", "audio": {"period_ms": 10}}</c>.
/// A missing file means the defaults; an unreadable one is logged once and the defaults are used.
/// </summary>
sealed class DesktopConfig
{
    public const string FileName = "config.json";

    /// <summary>The SoundFont to play with; null lets the game choose one.</summary>
    public string? SoundFont { get; private init; }

    /// <summary>The audio device's period in milliseconds (1 to 100), which sets how far ahead sound is rendered.</summary>
    public int AudioPeriodMs { get; private init; } = Audio.AudioOutput.DefaultPeriodMilliseconds;

    public static DesktopConfig Load(string path)
    {
        if (!File.Exists(path))
            return new DesktopConfig();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            string? soundFont = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("soundfont", out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
            int periodMs = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("audio", out var audio) && audio.ValueKind == JsonValueKind.Object
                && audio.TryGetProperty("period_ms", out var period) && period.ValueKind == JsonValueKind.Number && period.TryGetInt32(out var ms) && ms is >= 1 and <= 100
                ? ms
                : Audio.AudioOutput.DefaultPeriodMilliseconds;
            return new DesktopConfig { SoundFont = string.IsNullOrWhiteSpace(soundFont) ? null : soundFont, AudioPeriodMs = periodMs };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Config {path} cannot be read ({e.Message}); using the defaults");
            return new DesktopConfig();
        }
    }
}
