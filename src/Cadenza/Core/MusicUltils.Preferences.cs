using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// The music preferences: instrument, reverb, key size, key labels, note volume and tempo, each with its stored key,
/// loaded at most once per process and saved one at a time. The Change methods are the settings screen's way in:
/// each takes a value, keeps it in range, saves it and lets the player hear it at once.
/// </summary>
public static partial class MusicUltils
{
    const string KeyInstrument = "LIT";
    const string KeyFilter = "LFT";
    const string KeyKeySize = "KEYS";
    const string KeyShowKeys = "SHOWN";
    const string KeyVolumeReduction = "GIAMVL";
    const string KeyActiveInstrument = "NHACCU";
    const string KeyTempo = "STBPM";

    /// <summary>The tempo at which a song plays as written.</summary>
    public const int NormalBPM = 60;

    /// <summary>Slowest and fastest tempo the settings screen offers: half and twice the written speed.</summary>
    public const int MinBPM = 30, MaxBPM = 120;

    public const int MinKeySize = 60, MaxKeySize = 300;

    /// <summary>The key size of a stored value outside <see cref="MinKeySize"/> to <see cref="MaxKeySize"/>.</summary>
    public const int DefaultKeySize = 150;

    /// <summary>MIDI programs run from 0 (the piano) to 127.</summary>
    public const int MaxInstrument = 127;

    const int ShownStored = 0, HiddenStored = 100, ShownBelow = 10;
    const int FullVolume = 100;

    /// <summary>The channel the chart's notes sound on.</summary>
    const int NoteChannel = 1;

    /// <summary>Tempo preference, saved under "STBPM".</summary>
    public static int BPM;

    /// <summary>Piano key size preference (60 to 300).</summary>
    public static int KEYSIZE;

    /// <summary>Names of the reverb presets, by number.</summary>
    public static readonly string[] arrFilter =
        ["Off", "Room", "Concert Hall", "Cave", "Bathroom", "Arena", "City", "Dizzy", "Forest", "Livingroom", "Alley"];

    /// <summary>Note volume in percent, 0 to 100.</summary>
    public static int volume;

    /// <summary>Chosen instrument number.</summary>
    public static int inc;

    /// <summary>Chosen filter (reverb preset) number.</summary>
    public static int ift;

    /// <summary>Key labels are shown.</summary>
    public static bool isShow;

    /// <summary><see cref="volume"/> / 100.</summary>
    public static float fl_volume;

    /// <summary>The stored preferences have been loaded in this process.</summary>
    public static bool loadCacheSt;

    /// <summary>How much faster than written the song preview plays at the tempo preference: <see cref="BPM"/> / 60,
    /// kept between one half and two; the preview's clock advances by the frame time times this. Play itself keeps
    /// the song's own time, which is its scroll at the pass speeds.</summary>
    public static float TempoRate => Math.Clamp(BPM, MinBPM, MaxBPM) / (float)NormalBPM;

    static void ResetPreferences()
    {
        BPM = NormalBPM;
        KEYSIZE = 0;
        volume = 0;
        inc = 0;
        ift = 0;
        isShow = true;
        fl_volume = 0;
        loadCacheSt = false;
    }

    /// <summary>Loads instrument, filter, key size, key labels, volume and tempo from their keys, once per process.</summary>
    public static void LoadAllCacheSetting(ISettingsStore settings)
    {
        if (loadCacheSt) return;
        loadCacheSt = true;
        inc = settings.GetInt(KeyInstrument, 0);
        ift = settings.GetInt(KeyFilter, 0);
        KEYSIZE = settings.GetInt(KeyKeySize, 0);
        if (KEYSIZE is < MinKeySize or > MaxKeySize)
            KEYSIZE = DefaultKeySize;
        isShow = settings.GetInt(KeyShowKeys, 0) < ShownBelow;
        volume = Math.Clamp(FullVolume - settings.GetInt(KeyVolumeReduction, 0), 0, FullVolume);
        fl_volume = volume / (float)FullVolume;
        // The tempo is read back too: a choice that is saved but forgotten at the next start would be lost.
        BPM = Math.Clamp(settings.GetInt(KeyTempo, NormalBPM), MinBPM, MaxBPM);
    }

    public static void SetInstrumentID(ISettingsStore settings) => settings.SetInt(KeyInstrument, inc);

    public static void SetReverdID(ISettingsStore settings) => settings.SetInt(KeyFilter, ift);

    public static void SaveKeySizeSetting(ISettingsStore settings) => settings.SetInt(KeyKeySize, KEYSIZE);

    public static void SaveSettingShowKey(ISettingsStore settings) =>
        settings.SetInt(KeyShowKeys, isShow ? ShownStored : HiddenStored);

    /// <summary>Saves the volume as its reduction from full, and recomputes <see cref="fl_volume"/>.</summary>
    public static void SaveVolumeSetting(ISettingsStore settings)
    {
        settings.SetInt(KeyVolumeReduction, FullVolume - volume);
        fl_volume = volume / (float)FullVolume;
    }

    public static void CapNhatNhacCu(ISettingsStore settings) => settings.SetInt(KeyActiveInstrument, GameUltils.active_SL);

    public static void SaveVLBPM(ISettingsStore settings) => settings.SetInt(KeyTempo, BPM);

    /// <summary>
    /// Puts the preferences a player hears on the synthesizer, loading them first if this process has not: the
    /// instrument of the notes' channel (only when one other than the piano was chosen, so that the game's own
    /// sound sends no program change), the room and the note volume. Called as the play scene starts.
    /// </summary>
    public static void ApplyMusicPreferences(HostServices services)
    {
        LoadAllCacheSetting(services.Settings);
        var synth = services.Synth;
        if (inc != 0)
            synth.SetProgram(NoteChannel, inc);
        synth.SetReverb(ift);
        synth.SetMusicVolume(fl_volume);
    }

    /// <summary>Chooses the instrument of the notes (a MIDI program, 0 the piano), saves it and sounds it from the next note.
    /// With a SoundFont that lacks it, the notes keep the SoundFont's first instrument.</summary>
    public static void ChangeInstrument(HostServices services, int instrument)
    {
        LoadAllCacheSetting(services.Settings);
        inc = Math.Clamp(instrument, 0, MaxInstrument);
        SetInstrumentID(services.Settings);
        services.Synth.SetProgram(NoteChannel, inc);
    }

    /// <summary>Chooses the room by its number in <see cref="arrFilter"/> (0 none), saves it and applies it at once.</summary>
    public static void ChangeReverb(HostServices services, int filter)
    {
        LoadAllCacheSetting(services.Settings);
        ift = Math.Clamp(filter, 0, arrFilter.Length - 1);
        SetReverdID(services.Settings);
        services.Synth.SetReverb(ift);
    }

    /// <summary>Sets the note volume in percent (0 to 100), saves it and applies it at once; effects keep their level.</summary>
    public static void ChangeVolume(HostServices services, int percent)
    {
        LoadAllCacheSetting(services.Settings);
        volume = Math.Clamp(percent, 0, FullVolume);
        SaveVolumeSetting(services.Settings);
        services.Synth.SetMusicVolume(fl_volume);
    }

    /// <summary>Sets the tempo (30 to 120, 60 as written) and saves it; the song preview's clock runs at
    /// <see cref="TempoRate"/>.</summary>
    public static void ChangeTempo(HostServices services, int bpm)
    {
        BPM = Math.Clamp(bpm, MinBPM, MaxBPM);
        SaveVLBPM(services.Settings);
    }

    /// <summary>Sets the piano key size (60 to 300) and saves it.</summary>
    public static void ChangeKeySize(HostServices services, int size)
    {
        LoadAllCacheSetting(services.Settings);
        KEYSIZE = Math.Clamp(size, MinKeySize, MaxKeySize);
        SaveKeySizeSetting(services.Settings);
    }

    /// <summary>Shows or hides the key labels and saves the choice.</summary>
    public static void ChangeShowKeys(HostServices services, bool shown)
    {
        LoadAllCacheSetting(services.Settings);
        isShow = shown;
        SaveSettingShowKey(services.Settings);
    }
}
