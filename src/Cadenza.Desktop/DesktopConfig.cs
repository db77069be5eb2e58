using System.Text.Json;
using Cadenza.Desktop.Audio;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;

namespace Cadenza.Desktop;

/// <summary>
/// The player's desktop options from "config.json" in the config folder, e.g.
/// <c>{"soundfont": "/path/piano.sf2", "audio": {"period_ms": 10}, "window": {"width": 540, "height": 960, "vsync": true, "msaa": "auto", "fps": 60},
/// "ads": {"fill_rate": 1, "load_delay_s": 1, "show_failure_rate": 0, "video_s": 5, "units": {"bannerID": "..."}}}</c>,
/// and the build's addresses: "store_package_id", "store_page", "privacy_policy" and "version_check".
/// A missing file means the defaults. A file that cannot be used (not a plain file, too large, not JSON, not an
/// object) is logged in one line naming it and what is wrong, and the defaults are used. A value of the wrong
/// type or out of range is logged the same way and keeps its own default; the other values are still read.
/// A key this version does not read is only a debug line, since a later version may have written it.
/// </summary>
sealed class DesktopConfig
{
    public const string FileName = "config.json";

    /// <summary>Far above any config file; a larger one is refused rather than read.</summary>
    public const long MaxBytes = 1 << 20;

    const string SoundFontKey = "soundfont";
    const string AudioKey = "audio";
    const string WindowKey = "window";
    const string StorePackageKey = "store_package_id";
    const string StorePageKey = "store_page";
    const string PrivacyKey = "privacy_policy";
    const string VersionCheckKey = "version_check";
    const string LibrariesKey = "libraries";
    const string Example = "{\"soundfont\": \"/path/piano.sf2\"}";
    const int ShortestPeriodMs = 1, LongestPeriodMs = 100;

    /// <summary>Folders of the player's songs scanned at start, besides songs/ in the data folder.</summary>
    public IReadOnlyList<string> Libraries { get; private init; } = [];

    /// <summary>The SoundFont to play with; null lets the game choose one.</summary>
    public string? SoundFont { get; private init; }

    /// <summary>The audio device's period in milliseconds (1 to 100), which sets how far ahead sound is rendered.</summary>
    public int AudioPeriodMs { get; private init; } = AudioOutput.DefaultPeriodMilliseconds;

    /// <summary>How the window opens: its size, vertical sync, multisampling ("auto", true or false) and the frame cap.</summary>
    public WindowSettings Window { get; private init; } = new();

    /// <summary>The app's identifier in its store ("com.example.cadenza"); empty when not configured.</summary>
    public string StorePackageId { get; private init; } = "";

    /// <summary>The app's store page on the web, opened in place of the store app's address; empty when not configured.</summary>
    public string StorePage { get; private init; } = "";

    /// <summary>The privacy policy's web page; empty when not configured.</summary>
    public string PrivacyPolicy { get; private init; } = "";

    /// <summary>The version file read at start-up; empty when not configured, and then no request is made.</summary>
    public string VersionCheck { get; private init; } = "";

    /// <summary>The local ads network's fill, delays and video length, and the ad unit ids.</summary>
    public AdsSettings Ads { get; private init; } = new();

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
        var values = new Values(path);
        string? soundFont = null;
        int periodMs = AudioOutput.DefaultPeriodMilliseconds;
        var window = new WindowSettings();
        string packageId = "", storePage = "", privacy = "", versionCheck = "";
        var ads = new AdsSettings();
        IReadOnlyList<string> libraries = [];
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case SoundFontKey:
                    soundFont = values.Text(SoundFontKey, value, "a string, the path of a SoundFont");
                    break;
                case AudioKey when values.Section(AudioKey, value):
                    periodMs = values.Count(value, AudioKey, "period_ms", ShortestPeriodMs, LongestPeriodMs, periodMs);
                    break;
                case WindowKey when values.Section(WindowKey, value):
                    window = ReadWindow(values, value, window);
                    break;
                case AdsSettings.SectionKey when values.Section(AdsSettings.SectionKey, value):
                    ads = ReadAds(values, value, ads);
                    break;
                case AudioKey or WindowKey or AdsSettings.SectionKey:
                    break;
                case StorePackageKey:
                    packageId = values.PackageId(StorePackageKey, value);
                    break;
                case StorePageKey:
                    storePage = values.WebAddress(StorePageKey, value);
                    break;
                case PrivacyKey:
                    privacy = values.WebAddress(PrivacyKey, value);
                    break;
                case VersionCheckKey:
                    versionCheck = values.WebAddress(VersionCheckKey, value);
                    break;
                case LibrariesKey:
                    libraries = values.Texts(LibrariesKey, value, "a list of folder paths");
                    break;
                default:
                    Log.Debug($"Config {path}: \"{property.Name}\" is not a setting this version reads; ignored");
                    break;
            }
        }
        return new DesktopConfig
        {
            SoundFont = string.IsNullOrWhiteSpace(soundFont) ? null : soundFont,
            AudioPeriodMs = periodMs,
            Window = window,
            StorePackageId = packageId,
            StorePage = storePage,
            PrivacyPolicy = privacy,
            VersionCheck = versionCheck,
            Ads = ads,
            Libraries = libraries,
        };
    }

    static AdsSettings ReadAds(Values values, JsonElement ads, AdsSettings defaults)
    {
        const string section = AdsSettings.SectionKey;
        var units = new Dictionary<string, string>();
        if (ads.TryGetProperty(AdsSettings.UnitsKey, out var unitSection) && values.Section($"{section}.{AdsSettings.UnitsKey}", unitSection))
        {
            foreach (var (name, _) in AdsSettings.UnitNames)
                if (unitSection.TryGetProperty(name, out var id) && values.Text($"{section}.{AdsSettings.UnitsKey}.{name}", id, "a string, an ad unit id") is { } text)
                    units[name] = text;
        }
        return defaults with
        {
            FillRate = values.Number(ads, section, "fill_rate", 0, 1, defaults.FillRate),
            LoadDelay = values.Number(ads, section, "load_delay_s", 0, 600, defaults.LoadDelay),
            ShowFailureRate = values.Number(ads, section, "show_failure_rate", 0, 1, defaults.ShowFailureRate),
            VideoSeconds = values.Number(ads, section, "video_s", 1, 600, defaults.VideoSeconds),
            Units = units,
        };
    }

    static WindowSettings ReadWindow(Values values, JsonElement window, WindowSettings defaults) => defaults with
    {
        VSync = values.Switch(window, WindowKey, "vsync", defaults.VSync),
        Msaa = values.SwitchOrAuto(window, WindowKey, "msaa", defaults.Msaa),
        TargetFps = values.Count(window, WindowKey, "fps", 0, 1000, defaults.TargetFps),
        Width = values.Count(window, WindowKey, "width", 1, 16384, defaults.Width),
        Height = values.Count(window, WindowKey, "height", 1, 16384, defaults.Height),
    };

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

    /// <summary>Reads single values of the file; one that is not usable is logged and answers its default.</summary>
    sealed class Values(string path)
    {
        public string? Text(string name, JsonElement value, string wanted)
        {
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            if (value.ValueKind != JsonValueKind.Null) Fault(name, wanted, value);
            return null;
        }

        /// <summary>A list of non-empty strings; anything else is reported and gives none.</summary>
        public IReadOnlyList<string> Texts(string name, JsonElement value, string wanted)
        {
            if (value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(item => item.ValueKind == JsonValueKind.String && item.GetString()!.Length > 0))
                return [.. value.EnumerateArray().Select(item => item.GetString()!)];
            if (value.ValueKind != JsonValueKind.Null) Fault(name, wanted, value);
            return [];
        }

        /// <summary>An absolute http or https address, or "" (not configured).</summary>
        public string WebAddress(string name, JsonElement value)
        {
            var text = Text(name, value, "a string, an http or https address") ?? "";
            if (text.Length == 0 || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !text.Any(char.IsControl)))
                return text;
            Log.Error($"Config {path}: \"{name}\" must be an http or https address; it is not configured");
            return "";
        }

        /// <summary>A store identifier of letters, digits, dots and underscores, or "" (not configured).</summary>
        public string PackageId(string name, JsonElement value)
        {
            var text = Text(name, value, "a string such as \"com.example.cadenza\"") ?? "";
            if (text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
                return text;
            Log.Error($"Config {path}: \"{name}\" may hold only letters, digits, dots and underscores; it is not configured");
            return "";
        }

        public bool Section(string name, JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Object) return true;
            Fault(name, "an object", value);
            return false;
        }

        public int Count(JsonElement section, string sectionName, string name, int least, int most, int fallback)
        {
            if (!section.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= least && n <= most) return n;
            Fault($"{sectionName}.{name}", $"a whole number from {least} to {most}", value);
            return fallback;
        }

        public double Number(JsonElement section, string sectionName, string name, double least, double most, double fallback)
        {
            if (!section.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var n) && n >= least && n <= most) return n;
            Fault($"{sectionName}.{name}", $"a number from {least} to {most}", value);
            return fallback;
        }

        public bool Switch(JsonElement section, string sectionName, string name, bool fallback)
        {
            if (!section.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Fault($"{sectionName}.{name}", "true or false", value);
            return fallback;
        }

        /// <summary>true, false, or "auto" (null) to let the game choose.</summary>
        public bool? SwitchOrAuto(JsonElement section, string sectionName, string name, bool? fallback)
        {
            if (!section.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            if (value.ValueKind == JsonValueKind.String && value.GetString() == "auto") return null;
            Fault($"{sectionName}.{name}", "true, false or \"auto\"", value);
            return fallback;
        }

        void Fault(string name, string wanted, JsonElement value) =>
            Log.Error($"Config {path}: \"{name}\" must be {wanted}, not {Kind(value)}; it keeps its default");
    }
}
