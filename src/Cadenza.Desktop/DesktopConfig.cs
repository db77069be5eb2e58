using System.Text.Json;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;

namespace Cadenza.Desktop;

/// <summary>
/// The player's desktop options from "config.json" in the config folder, e.g.
/// <c>{"soundfont": "/path/piano.sf2", "window": {"width": 540, "height": 960, "vsync": true, "msaa": "auto", "fps": 60}}</c>.
/// A missing file means the defaults; an unreadable one is logged once and the defaults are used.
/// </summary>
sealed class DesktopConfig
{
    public const string FileName = "config.json";

    /// <summary>The SoundFont to play with; null lets the game choose one.</summary>
    public string? SoundFont { get; private init; }

    /// <summary>How the window opens: its size, vertical sync, multisampling ("auto", true or false) and the frame cap.</summary>
    public WindowSettings Window { get; private init; } = new();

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
            return new DesktopConfig
            {
                SoundFont = string.IsNullOrWhiteSpace(soundFont) ? null : soundFont,
                Window = WindowOptions(root),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Config {path} cannot be read ({e.Message}); using the defaults");
            return new DesktopConfig();
        }
    }

    /// <summary>The "window" object's options; a missing or mistyped one keeps its default.</summary>
    static WindowSettings WindowOptions(JsonElement root)
    {
        var defaults = new WindowSettings();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("window", out var window) || window.ValueKind != JsonValueKind.Object)
            return defaults;
        bool vsync = window.TryGetProperty("vsync", out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaults.VSync;
        bool? msaa = window.TryGetProperty("msaa", out var m) && m.ValueKind is JsonValueKind.True or JsonValueKind.False ? m.GetBoolean() : defaults.Msaa;
        return defaults with
        {
            VSync = vsync,
            Msaa = msaa,
            TargetFps = Count(window, "fps", 0, defaults.TargetFps),
            Width = Count(window, "width", 1, defaults.Width),
            Height = Count(window, "height", 1, defaults.Height),
        };
    }

    static int Count(JsonElement options, string name, int least, int fallback) =>
        options.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= least ? n : fallback;
}
