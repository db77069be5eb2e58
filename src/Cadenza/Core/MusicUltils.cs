using System.Globalization;

namespace Cadenza.Core;

/// <summary>
/// Process-wide music constants: note and piano-key names, the fixed number format for numeric text,
/// the store id, and the two remotely switched flags for the catalogue and the ads. The music preferences
/// live beside them, in MusicUltils.Preferences.cs.
/// </summary>
public static partial class MusicUltils
{
    const int LowestPianoKey = 21;
    const int HighestPianoKey = 108;

    /// <summary>The full song catalogue is offered (switched by the version check).</summary>
    public static bool SHOWFULL;

    /// <summary>Ads are switched off remotely (switched by the version check).</summary>
    public static bool TATQC;

    /// <summary>Identifies the app on its store page.</summary>
    public static string packID = "";

    /// <summary>
    /// Where the app's store page is: the store app's address for the package when there is one, else the web page
    /// a desktop build is configured with; empty when neither is configured.
    /// </summary>
    public static string StoreAddress => packID.Length > 0 ? "market://details?id=" + packID : AppConfig.StorePageAddress;

    /// <summary>Integers in data files are read with these rules, whatever the player's locale.</summary>
    public static readonly NumberFormatInfo NUMBERFORMAT = CultureInfo.GetCultureInfo("en-US").NumberFormat;

    /// <summary>Reads an integer of a data file with <see cref="NUMBERFORMAT"/>.</summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, NUMBERFORMAT, out value);

    /// <summary>Note names by pitch class.</summary>
    public static readonly string[] arrCode = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    static readonly string[] PianoKeyNames = BuildPianoKeyNames();
    static readonly Dictionary<string, int> PianoKeyNumbers = BuildPianoKeyNumbers();

    static MusicUltils() => Reset();

    /// <summary>Back to the values of a fresh process; called when a game host is created.</summary>
    public static void Reset()
    {
        SHOWFULL = true;
        TATQC = false;
        packID = AppConfig.StorePackageId;
        ResetPreferences();
    }

    /// <summary>"C5" for 60, "A1" for 21, "B" for 11: the pitch name, then the octave unless it is 0.</summary>
    public static string ConvertMidiToNote(int midiCode) =>
        midiCode is >= 0 and < 128 ? NoteNames[midiCode] : NoteName(midiCode);

    /// <summary>The names of the 128 MIDI notes, made once: every loaded note carries one.</summary>
    static readonly string[] NoteNames = [.. Enumerable.Range(0, 128).Select(NoteName)];

    static string NoteName(int midiCode)
    {
        var pitchClass = ((midiCode % 12) + 12) % 12;
        var octave = midiCode / 12;
        return octave == 0 ? arrCode[pitchClass] : arrCode[pitchClass] + octave.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"WhiteKey1".."WhiteKey52" or "BlackKey1".."BlackKey36" for the 88 piano keys 21..108; "" otherwise.</summary>
    public static string ConvertMidiNoteNoToPianoKey(int mn) =>
        mn is >= LowestPianoKey and <= HighestPianoKey ? PianoKeyNames[mn - LowestPianoKey] : "";

    /// <summary>The note number of a piano key name (exact, case-sensitive); −1 for any other text.</summary>
    public static int ConvertPianoKeysToMidiNo(string keyname) =>
        PianoKeyNumbers.TryGetValue(keyname, out var note) ? note : -1;

    /// <summary>A MIDI volume 0..127 as an instrument volume 0..1.</summary>
    public static float ConvertMidiVolToCurrentInstrumentVol(int vol) => vol * 0.007874016f;

    static string[] BuildPianoKeyNames()
    {
        var names = new string[HighestPianoKey - LowestPianoKey + 1];
        int white = 0, black = 0;
        for (var note = LowestPianoKey; note <= HighestPianoKey; note++)
        {
            var isBlack = (note % 12) is 1 or 3 or 6 or 8 or 10;
            names[note - LowestPianoKey] = isBlack
                ? "BlackKey" + (++black).ToString(CultureInfo.InvariantCulture)
                : "WhiteKey" + (++white).ToString(CultureInfo.InvariantCulture);
        }
        return names;
    }

    static Dictionary<string, int> BuildPianoKeyNumbers()
    {
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < PianoKeyNames.Length; i++)
            numbers[PianoKeyNames[i]] = LowestPianoKey + i;
        return numbers;
    }
}
