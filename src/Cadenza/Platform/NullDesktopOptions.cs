namespace Cadenza.Platform;

/// <summary>No program around the game: every setting is only stored, and a SoundFont is taken as named.</summary>
public sealed class NullDesktopOptions : IDesktopOptions
{
    /// <summary>The audio device period a program starts with when nothing chooses another.</summary>
    public const int DefaultAudioBuffer = 10;

    public string SoundFontInUse { get; private set; } = "";

    public int AudioBufferInUse => DefaultAudioBuffer;

    public void SetVolumes(float master, float effects) { }

    public void UseSoundFont(string path, Action<string?> done)
    {
        SoundFontInUse = path;
        done(null);
    }

    public bool SetAudioBuffer(int milliseconds) => false;

    public void SetFullscreen(bool on) { }

    public void SetShowFrameRate(bool on) { }

    public bool ChooseSoundFont(Action<string> chosen) => false;
}
