namespace Cadenza.Core;

/// <summary>
/// The desktop's own settings, stored with the game's others. The switches are ranges of 0 (off) and 1 (on).
/// The audio buffer has no default of its own: nothing stored leaves it to config.json.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Percent of the mix as it is made; 100 changes nothing.</summary>
    public static readonly StoredRange MasterVolume = new("desktop_master_volume", 0, 100, 100, 5);

    /// <summary>Percent of the interface sounds' own level.</summary>
    public static readonly StoredRange EffectsVolume = new("desktop_effects_volume", 0, 100, 100, 5);

    /// <summary>The audio device's period in milliseconds, as config.json's "audio.period_ms".</summary>
    public static readonly StoredRange AudioBufferMs = new("desktop_audio_buffer_ms", 1, 100, 10, 1);

    public static readonly StoredRange Fullscreen = new("desktop_fullscreen", 0, 1, 0, 1);

    public static readonly StoredRange ShowFrameRate = new("desktop_show_fps", 0, 1, 0, 1);

    /// <summary>
    /// Milliseconds by which the song's notes are sent ahead of the picture: positive for sound that reaches the
    /// ears late (they are sent that much before the ball lands), negative for sound that comes early (they wait).
    /// </summary>
    public static readonly StoredRange AudioOffsetMs = new("desktop_audio_offset_ms", -300, 300, 0, 5);

    /// <summary>The SoundFont file the player chose here; nothing stored leaves it to config.json.</summary>
    public const string SoundFontKey = "desktop_soundfont";
}
