using System.Diagnostics.CodeAnalysis;
using Cadenza.Content;
using Cadenza.Engine;
using MeltySynth;

namespace Cadenza.Audio;

/// <summary>
/// Chooses the SoundFont the synthesizer plays: the one the player named (command line or config) if it
/// loads, else the first system SoundFont that is installed and loads, else the built-in piano, which always
/// works. A file that is there but cannot be used is logged as an error and passed over, and so is what is not
/// a plain file at all (a folder, a named pipe, a device), which is never opened to be read; the choice itself
/// is logged once.
/// </summary>
public static class SoundFontSource
{
    /// <summary>Where Linux distributions install General MIDI SoundFonts, best first.</summary>
    public static readonly IReadOnlyList<string> SystemPaths =
    [
        "/usr/share/sounds/sf2/FluidR3_GM.sf2",
        "/usr/share/sounds/sf2/default-GM.sf2",
        "/usr/share/soundfonts/default.sf2",
        "/usr/share/soundfonts/FluidR3_GM.sf2",
        "/usr/share/sounds/sf2/TimGM6mb.sf2",
    ];

    /// <summary>Chooses among <paramref name="explicitPath"/> (none when null or blank), the
    /// <see cref="SystemPaths"/> and the built-in piano.</summary>
    public static SoundFont Choose(string? explicitPath) => Choose(explicitPath, SystemPaths);

    /// <summary>As <see cref="Choose(string?)"/>, looking for system SoundFonts at <paramref name="systemPaths"/>.</summary>
    public static SoundFont Choose(string? explicitPath, IReadOnlyList<string> systemPaths)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath) && TryLoad(explicitPath, out var named))
        {
            Log.Debug($"SoundFont: {explicitPath}");
            return named;
        }
        foreach (var path in systemPaths)
        {
            if (!File.Exists(path) || !TryLoad(path, out var installed)) continue;
            Log.Debug($"SoundFont: {path}");
            return installed;
        }
        Log.Debug($"SoundFont: the built-in piano ({BuiltInPiano.Name}), no SoundFont file could be used");
        return new SoundFont(new MemoryStream(BuiltInPiano.Create(), writable: false));
    }

    /// <summary>Loads a SoundFont file, or logs why it cannot be used.</summary>
    static bool TryLoad(string path, [NotNullWhen(true)] out SoundFont? soundFont)
    {
        var problem = Load(path, out soundFont);
        if (soundFont != null) return true;
        Log.Error($"SoundFont {path} cannot be used: {problem}");
        return false;
    }

    /// <summary>Why the file cannot be used, or null with <paramref name="soundFont"/> loaded. Whatever MeltySynth
    /// throws on a damaged file is a reason to pass it over, never to stop the game.</summary>
    public static string? Load(string path, out SoundFont? soundFont)
    {
        soundFont = null;
        using var file = RegularFile.TryOpenRead(path, out var problem);
        if (file == null) return problem;
        try
        {
            var fault = SoundFontPrecheck.FindFault(file);
            if (fault != null) return fault;
            file.Position = 0;
            var loaded = new SoundFont(file);
            if (loaded.Presets.Count == 0) return "it holds no instruments";
            soundFont = loaded;
            return null;
        }
        catch (Exception error)
        {
            return error.Message;
        }
    }
}
