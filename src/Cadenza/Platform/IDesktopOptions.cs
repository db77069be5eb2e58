namespace Cadenza.Platform;

/// <summary>
/// What the desktop settings screen changes in the program around the game: the sound's volumes and SoundFont,
/// the audio buffer, the window. Every call comes from the game's main thread and returns at once.
/// </summary>
public interface IDesktopOptions
{
    /// <summary>The SoundFont playing now, as the player would name it (a path, or which built-in one).</summary>
    string SoundFontInUse { get; }

    /// <summary>The audio device's period the program runs with now, in milliseconds.</summary>
    int AudioBufferInUse { get; }

    /// <summary>Master and interface-sound volumes, 0 to 1 of the mix as it is made.</summary>
    void SetVolumes(float master, float effects);

    /// <summary>Checks and loads the SoundFont at <paramref name="path"/> away from the main thread (a large one takes
    /// a while) and plays with it from then on; <paramref name="done"/> runs on the main thread with null when it was
    /// taken, else with why it was refused (the one in use stays).</summary>
    void UseSoundFont(string path, Action<string?> done);

    /// <summary>Asks for the audio device's period; true when it applies at once, false when at the next start.</summary>
    bool SetAudioBuffer(int milliseconds);

    void SetFullscreen(bool on);

    void SetShowFrameRate(bool on);

    /// <summary>Opens the system's file chooser for a SoundFont and hands the chosen path to
    /// <paramref name="chosen"/> on the main thread later; false at once when there is no chooser.</summary>
    bool ChooseSoundFont(Action<string> chosen);
}
