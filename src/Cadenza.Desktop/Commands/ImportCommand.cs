using System.Text.Json;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Platform;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "import PATH... [--data-dir DIR] [--json]": makes MIDI and ABC files, or folders of them, songs of the player's
/// library in the data folder and prints what it added, what it knew already and what it could not play, with why.
/// Exit codes: 0 every file is a song, 1 some file could not be played, 2 bad usage or the library cannot be saved.
/// </summary>
static class ImportCommand
{
    public const string Usage = "usage: import PATH... [--data-dir DIR] [--json]";
    const int Imported = 0;
    const int SomeBad = 1;
    const int BadUsage = 2;
    // The first pass's speed, at which the songbook also counts its songs' tiles.
    const float ProbeSpeed = GameUltils.StartSpeed;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine(args, "json");
        bool json = line.Flag("json");
        var dataDir = line.Text(AppFolders.DataDirOption[2..]);
        line.RejectUnknownOptions();
        if (line.Positional.Count == 0)
            line.Fail("no file or folder given");
        if (line.Error is { } problem)
        {
            error.WriteLine("import: " + problem);
            error.WriteLine(Usage);
            return BadUsage;
        }

        var registry = SongImportRegistry.Open(AppFolders.Locate(dataDir).Data);
        if (registry.LoadProblem.Length > 0)
            error.WriteLine($"import: the song library was unreadable and was set aside: {registry.LoadProblem}");
        var outcome = new SongImporter(registry, Judge).Import(line.Positional);
        try
        {
            registry.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"import: the song library cannot be saved: {e.Message}");
            return BadUsage;
        }

        if (json)
            WriteJson(output, outcome);
        else
            WriteSummary(output, outcome);
        return outcome.Bad.Count > 0 ? SomeBad : Imported;
    }

    /// <summary>Why a song's MIDI bytes with that melody track cannot be played, or its chart's tiles and length; safe on any thread.</summary>
    public static ChartVerdict Judge(byte[] midi, int track) =>
        ChartJudge.Judge(new NAudioMidiFileLoader(), midi, track, ProbeSpeed);

    /// <summary>File names and titles are printed with their control characters escaped: an escape sequence in a
    /// name must not act on the terminal.</summary>
    static void WriteSummary(TextWriter output, ImportOutcome outcome)
    {
        foreach (var song in outcome.Added)
            output.WriteLine($"added {song.Id} \"{ControlCharacters.Escape(song.Title)}\" (track {song.Track}): {ControlCharacters.Escape(song.File)}");
        foreach (var song in outcome.Known)
            output.WriteLine($"known {song.Id} \"{ControlCharacters.Escape(song.Title)}\": {ControlCharacters.Escape(song.File)}");
        foreach (var bad in outcome.Bad)
            output.WriteLine($"bad {ControlCharacters.Escape(bad.File)}: {ControlCharacters.Escape(bad.Reason)}");
        output.WriteLine($"{outcome.Added.Count} added, {outcome.Known.Count} known, {outcome.Bad.Count} bad");
    }

    static void WriteJson(TextWriter output, ImportOutcome outcome) => JsonLine.Write(output, json =>
    {
        WriteSongs(json, "added", outcome.Added);
        WriteSongs(json, "known", outcome.Known);
        json.WriteStartArray("bad");
        foreach (var bad in outcome.Bad)
        {
            json.WriteStartObject();
            json.WriteString("file", bad.File);
            json.WriteString("reason", bad.Reason);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    });

    static void WriteSongs(Utf8JsonWriter json, string name, IReadOnlyList<LibrarySong> songs)
    {
        json.WriteStartArray(name);
        foreach (var song in songs)
        {
            json.WriteStartObject();
            json.WriteNumber("id", song.Id);
            json.WriteString("file", song.File);
            json.WriteString("title", song.Title);
            json.WriteNumber("track", song.Track);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
