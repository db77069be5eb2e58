using Cadenza.Core;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;

namespace Cadenza.Desktop;

/// <summary>
/// What the program starts with, from the places that may say it, first that says wins: a command-line flag (for
/// that run only), the value stored by the settings screen, config.json, the default.
/// </summary>
sealed record StartingOptions(string? SoundFont, int AudioBufferMs, WindowSettings Window)
{
    public static StartingOptions Resolve(ISettingsStore stored, DesktopConfig config, string? soundFontFlag)
    {
        var storedSoundFont = stored.GetString(DesktopSettings.SoundFontKey);
        return new StartingOptions(
            soundFontFlag ?? (storedSoundFont.Length > 0 ? storedSoundFont : config.SoundFont),
            DesktopSettings.AudioBufferMs.Read(stored, config.AudioPeriodMs),
            config.Window with
            {
                Fullscreen = DesktopSettings.Fullscreen.Read(stored) != 0,
                ShowFrameRate = DesktopSettings.ShowFrameRate.Read(stored) != 0,
            });
    }
}
