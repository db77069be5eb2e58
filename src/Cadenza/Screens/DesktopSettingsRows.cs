using System.Globalization;
using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Screens;

/// <summary>
/// The rows of the desktop settings screen, top to bottom: one entry each. A new setting is one more entry here
/// (a range, a switch or a button of <see cref="SettingRow"/>); the screen lays out and drives whatever is listed.
/// </summary>
public static class DesktopSettingsRows
{
    public static IReadOnlyList<SettingRow> Build(DesktopSettingsScreen screen, SettingsValues values, IDesktopOptions options)
    {
        int bufferAtStart = options.AudioBufferInUse;
        return
        [
            SettingRow.Range("MasterVolume", "Master volume", DesktopSettings.MasterVolume, values, Percent, _ => screen.ApplyVolumes()),
            SettingRow.Range("EffectsVolume", "Effects volume", DesktopSettings.EffectsVolume, values, Percent, _ => screen.ApplyVolumes()),
            new SettingRow("SoundFont", "SoundFont") { TakesText = true },
            SettingRow.Range("AudioBuffer", "Audio buffer", DesktopSettings.AudioBufferMs, values,
                ms => ms == bufferAtStart ? $"{ms} ms" : $"{ms} ms, at next start",
                ms =>
                {
                    if (!options.SetAudioBuffer(ms))
                        screen.Say($"The audio buffer of {ms} ms takes effect at the next start");
                }),
            SettingRow.Switch("Fullscreen", "Fullscreen", DesktopSettings.Fullscreen, values, options.SetFullscreen),
            SettingRow.Switch("ShowFps", "Show frame rate", DesktopSettings.ShowFrameRate, values, options.SetShowFrameRate),
            SettingRow.Range("AudioOffset", "Audio offset", DesktopSettings.AudioOffsetMs, values, Milliseconds, _ => { }),
            SettingRow.Button("Calibrate", "Calibrate offset", "Tap along", screen.StartCalibration),
            .. MusicSettingsRows.Build(screen.Host.Services),
        ];
    }

    static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    static string Milliseconds(int value) => value.ToString("+0;-0;0", CultureInfo.InvariantCulture) + " ms";
}
