using Cadenza.Audio;
using Cadenza.Core;
using Cadenza.Desktop.Audio;
using Cadenza.Desktop.Device;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Desktop;

/// <summary>
/// What the desktop settings screen changes, applied to the program: the volumes and the SoundFont on the audio
/// output (a headless run has none, and only checks the file), and fullscreen and the frame-rate counter on the
/// window's settings, which the frame loop follows. The audio device's period is fixed once the device is open
/// (Raylib's stream cannot be reopened under a running callback safely), so a new one waits for the next start.
/// </summary>
sealed class DesktopOptions(AudioOutput? audio, StartingOptions start, FileChooser? chooser, GameHost host) : IDesktopOptions
{
    /// <summary>How the window is to be now; raised on each change for the frame loop to follow.</summary>
    public WindowSettings Window { get; private set; } = start.Window;

    public event Action<WindowSettings>? WindowChanged;

    /// <summary>The volumes a headless run would play at; the audio output's own when there is one.</summary>
    public MixVolume Volume { get; } = audio?.Volume ?? new MixVolume();

    string _soundFont = audio?.SoundFontInUse ?? start.SoundFont ?? "";

    public string SoundFontInUse => _soundFont;

    public int AudioBufferInUse => start.AudioBufferMs;

    /// <summary>The stored volumes, at start.</summary>
    public void ApplyStored(ISettingsStore stored) =>
        SetVolumes(DesktopSettings.MasterVolume.Read(stored) / 100f, DesktopSettings.EffectsVolume.Read(stored) / 100f);

    public void SetVolumes(float master, float effects)
    {
        Volume.Master = master;
        Volume.Effects = effects;
    }

    /// <summary>The last SoundFont load, for whoever must wait for it (tests).</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    public void UseSoundFont(string path, Action<string?> done)
    {
        Loading = Task.Run(() =>
        {
            var problem = SoundFontSource.Load(path, out var soundFont);
            // The new synthesizer is made here too; the swap is one reference, which the render thread picks up.
            if (soundFont != null)
                audio?.SwapSoundFont(soundFont, path);
            host.Post(() =>
            {
                if (soundFont == null)
                    Log.Warning($"SoundFont {path} refused: {problem}");
                else
                {
                    _soundFont = path;
                    Log.Debug($"SoundFont: {path}, chosen in the settings");
                }
                done(problem);
            });
        });
    }

    public bool SetAudioBuffer(int milliseconds) => milliseconds == start.AudioBufferMs;

    public void SetFullscreen(bool on) => ChangeWindow(Window with { Fullscreen = on });

    public void SetShowFrameRate(bool on) => ChangeWindow(Window with { ShowFrameRate = on });

    public bool ChooseSoundFont(Action<string> chosen) =>
        chooser != null && chooser.Choose(path => host.Post(() => chosen(path)));

    void ChangeWindow(WindowSettings next)
    {
        Window = next;
        WindowChanged?.Invoke(next);
    }
}
