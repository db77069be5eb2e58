using System.Globalization;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Screens;

/// <summary>
/// The rows of the desktop settings screen that set how the music sounds and how a song is played: the
/// instrument, room, note volume and preview tempo kept by <see cref="MusicUltils"/>, and the play mode.
/// Each change is saved and heard (or seen) at once.
/// </summary>
public static class MusicSettingsRows
{
    const int VolumeStep = 5;
    const int TempoStep = 5;

    public static IEnumerable<SettingRow> Build(HostServices services)
    {
        MusicUltils.LoadAllCacheSetting(services.Settings);
        yield return Stepped("Instrument", "Instrument", 0, MusicUltils.MaxInstrument, 1, () => MusicUltils.inc,
            value => MusicUltils.ChangeInstrument(services, value), InstrumentName);
        yield return Stepped("Reverb", "Reverb", 0, MusicUltils.arrFilter.Length - 1, 1, () => MusicUltils.ift,
            value => MusicUltils.ChangeReverb(services, value), room => MusicUltils.arrFilter[room]);
        yield return Stepped("NoteVolume", "Note volume", 0, 100, VolumeStep, () => MusicUltils.volume,
            value => MusicUltils.ChangeVolume(services, value), value => value.ToString(CultureInfo.InvariantCulture) + " %");
        yield return Stepped("PreviewTempo", "Preview tempo", MusicUltils.MinBPM, MusicUltils.MaxBPM, TempoStep, () => MusicUltils.BPM,
            value => MusicUltils.ChangeTempo(services, value), TempoName);
        yield return PlayModeRow(services.Settings);
    }

    /// <summary>A whole-number row read from and written through the preference's own operations, which save it.</summary>
    static SettingRow Stepped(string name, string caption, int least, int most, int step, Func<int> read, Action<int> change, Func<int, string> format) =>
        SettingRow.Range(name, caption, new StoredRange(name, least, most, least, step), read, change, format);

    static string InstrumentName(int program) =>
        program == 0 ? "Piano" : "Program " + program.ToString(CultureInfo.InvariantCulture);

    static string TempoName(int bpm) =>
        bpm == MusicUltils.NormalBPM ? "As written" : (bpm / (float)MusicUltils.NormalBPM).ToString("0.00", CultureInfo.InvariantCulture) + "x";

    static SettingRow PlayModeRow(ISettingsStore settings)
    {
        void Flip()
        {
            PlayModeSetting.Set(settings, PlayModeSetting.Get(settings) == PlayMode.Tap ? PlayMode.Ball : PlayMode.Tap);
            HDisplayData.INS?.RefreshShownStars();
        }
        return new SettingRow("PlayMode", "Play mode")
        {
            Value = () => PlayModeSetting.Get(settings) == PlayMode.Tap ? "Four lanes (D F J K)" : "Ball",
            Change = _ => Flip(),
            Activate = Flip,
        };
    }
}
