using System.Globalization;
using Cadenza.Engine;

namespace Cadenza.Core;

/// <summary>
/// One song of the catalogue, read from one catalogue line: eleven fields separated by "[|]",
/// the tenth holding main track, sub track and key count separated by "|_|".
/// Only records with <see cref="initSusses"/> set enter the catalogue.
/// </summary>
public sealed class MidiCloud
{
    const string FieldSeparator = "[|]";
    const string TrackSeparator = "|_|";
    const int FieldCount = 11;

    /// <summary>Resource folder of the songs' MIDI files.</summary>
    public const string MidiFolder = "MidiD/";

    public string title = "";
    public int iduser;
    public string type = "";
    public bool isMidi;
    public string file = "";
    public string author = "";
    public string[] keyword = [];
    public string folder = "";
    public int mode;
    public string uid = "";
    public int id = -1;
    public int main_track;
    public int sub_track;
    public int countKeyboard;
    public string dropBoxLink = "";
    public string serverLink = "";
    public bool initSusses;
    public int idOfArray = -1;
    public bool isUnlock;
    public int tempScoreSearch;
    public int score;

    /// <summary>The resource holding the song's MIDI file: its file name in <see cref="MidiFolder"/>, without ".mid".</summary>
    public string MidiResource => (MidiFolder + file).Replace(".mid", "");

    /// <summary>A record filled in by code, for a song that is not in the catalogue (a file from the command line).</summary>
    public MidiCloud()
    {
    }

    /// <summary>Reads one catalogue line; <see cref="initSusses"/> tells whether it was accepted.</summary>
    public MidiCloud(string strinit)
    {
        var arrCut = strinit.Split(FieldSeparator);
        if (arrCut.Length != FieldCount)
        {
            Log.Debug("----arrCut.Length=" + arrCut.Length + " / " + strinit);
            return;
        }

        if (!MusicUltils.TryParseInt(arrCut[1], out iduser) || !MusicUltils.TryParseInt(arrCut[3], out var midiFlag) || !MusicUltils.TryParseInt(arrCut[7], out mode))
        {
            RejectNumber(strinit);
            return;
        }
        title = arrCut[0];
        type = arrCut[2];
        isMidi = midiFlag > 0;
        file = arrCut[4];
        author = arrCut[5];
        folder = arrCut[6];
        uid = arrCut[8];

        var tracks = arrCut[9].Split(TrackSeparator);
        if (tracks.Length != 3)
            return;
        if (!MusicUltils.TryParseInt(tracks[0], out main_track) || !MusicUltils.TryParseInt(tracks[1], out sub_track) || !MusicUltils.TryParseInt(tracks[2], out countKeyboard))
        {
            RejectNumber(strinit);
            return;
        }
        keyword = arrCut[10].Split(',');
        initSusses = true;
        serverLink = AppConfig.SongDownloadBase + folder + "/" + file;
    }

    /// <summary>
    /// Scores this song for a search: each word adds the value of the first keyword it matches, 0 when none does.
    /// A word longer than 2 characters: 5 when a keyword equals it, 2 when a keyword contains it, 1 when it contains
    /// the keyword; a word of 2 characters: 5 when a keyword equals it. Exact, case-sensitive comparisons; a song with
    /// fewer than 2 keywords is never found.
    /// </summary>
    public void GetScoreSearch(string[] arrSearch)
    {
        // 1.
        tempScoreSearch = 0;
        if (keyword.Length < 2)
            return;

        // 2, 3.
        foreach (var word in arrSearch)
            tempScoreSearch += WordScore(word);
    }

    int WordScore(string word)
    {
        foreach (var key in keyword)
        {
            int value = word.Length > 2
                ? key == word ? 5 : key.Contains(word, StringComparison.Ordinal) ? 2 : word.Contains(key, StringComparison.Ordinal) ? 1 : 0
                : key == word ? 5 : 0;
            if (value > 0)
                return value;
        }
        return 0;
    }


    // A number field that is not a number would otherwise give a song with a wrong track or level: skip the line.
    static void RejectNumber(string line) => Log.Debug("----so khong hop le / " + line);
}
