using System.Security.Cryptography;
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Library;

/// <summary>
/// Turns MIDI and ABC files, or folders of them, into songs of the registry. A file whose size and modification
/// time are as the registry last saw them is not read again; any other file is read, hashed (a moved file keeps its
/// id), compiled when it is ABC, given its melody track and judged playable by the chart builder the play scene
/// uses. A file that cannot be played lands in the bad list with the reason and never stops the import.
/// </summary>
/// <param name="judge">What the chart builder makes of a song's MIDI bytes with that melody track: why they cannot be played, or their tiles and length.</param>
public sealed class SongImporter(SongImportRegistry registry, Func<byte[], int, ChartVerdict> judge)
{
    public static readonly string[] SongExtensions = [".mid", ".midi", ".kar", ".smf", ".abc"];

    const string AbcExtension = ".abc";

    public static bool IsSongFile(string path) =>
        SongExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Imports each file and every song file below each folder. <paramref name="progress"/> hears the files done
    /// and the files found once the folders are walked and after each file, so a scan on a worker thread can show how far it is.
    /// </summary>
    public ImportOutcome Import(IEnumerable<string> paths, Action<int, int>? progress = null)
    {
        var added = new List<LibrarySong>();
        var known = new List<LibrarySong>();
        var bad = new List<BadSong>();
        // Files to read and faults found on the way, in the order the paths name them; the faults cost nothing.
        var work = new List<(string? File, BadSong? Fault)>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                var faults = new List<string>();
                foreach (var file in SongbookFolderWalk.Files(path, "*", Path.GetFullPath, faults))
                    if (IsSongFile(file)) work.Add((Path.GetFullPath(file), null));
                foreach (var fault in faults) work.Add((null, new BadSong(Path.GetFullPath(path), 0, 0, fault)));
            }
            else if (!IsSongFile(path) && RegularFile.Problem(path) == null)
                work.Add((null, new BadSong(Path.GetFullPath(path), 0, 0, "is not a song file (.mid, .midi, .kar, .smf or .abc)")));
            else
                work.Add((Path.GetFullPath(path), null));
        }
        progress?.Invoke(0, work.Count);
        for (int done = 0; done < work.Count; done++)
        {
            if (work[done].File is { } file)
                ImportFile(file, added, known, bad);
            else
                bad.Add(work[done].Fault!);
            progress?.Invoke(done + 1, work.Count);
        }
        return new ImportOutcome(added, known, bad);
    }

    void ImportFile(string file, List<LibrarySong> added, List<LibrarySong> known, List<BadSong> bad)
    {
        var (size, modified) = Stamp(file);
        if (registry.FindByFile(file) is { } unchanged && unchanged.Size == size && unchanged.Modified == modified)
        {
            known.Add(unchanged.Level > 0 ? unchanged : WithLevel(unchanged));
            return;
        }
        if (registry.FindBad(file) is { } stillBad && stillBad.Size == size && stillBad.Modified == modified)
        {
            bad.Add(stillBad);
            return;
        }

        if (!RegularFile.TryReadAll(file, NAudioMidiFileLoader.MaxFileBytes, out var bytes, out var problem))
        {
            Refuse(file, size, modified, problem, bad);
            return;
        }
        if (bytes.Length == 0)
        {
            Refuse(file, size, modified, "is empty", bad);
            return;
        }
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (registry.FindByHash(hash) is { } moved)
        {
            known.Add(registry.Seen(moved, file, size, modified));
            return;
        }
        if (Decode(file, bytes, out var midi, out var title, out var author) is { } fault)
        {
            Refuse(file, size, modified, fault, bad);
            return;
        }
        int track = MelodyDetector.DetectMelodyTrack(midi);
        var verdict = judge(midi, track);
        if (verdict.Problem is { } reason)
        {
            Refuse(file, size, modified, reason, bad);
            return;
        }
        if (title.Length == 0) title = Path.GetFileNameWithoutExtension(file).Replace('_', ' ');
        added.Add(registry.Add(hash, file, size, modified, title, author, track, Level(verdict)));
    }

    /// <summary>The difficulty of a playable chart, by its tiles per second as the songbook rates its own songs.</summary>
    public static int Level(ChartVerdict verdict) =>
        Songbook.Difficulty(verdict.Seconds > 0 ? verdict.Tiles / verdict.Seconds : 0);

    /// <summary>A song the registry knew before it stored difficulties gets one, read once from its file.</summary>
    LibrarySong WithLevel(LibrarySong song)
    {
        if (!RegularFile.TryReadAll(song.File, NAudioMidiFileLoader.MaxFileBytes, out var bytes, out _)
            || Decode(song.File, bytes, out var midi, out _, out _) != null
            || judge(midi, song.Track) is not { Problem: null } verdict)
            return song;
        return registry.Replace(song, song.Track, Level(verdict));
    }

    /// <summary>The MIDI bytes a song plays, with the title and author the file names; or why it cannot be read.</summary>
    public static string? Decode(string file, byte[] bytes, out byte[] midi, out string title, out string author)
    {
        if (!Path.GetExtension(file).Equals(AbcExtension, StringComparison.OrdinalIgnoreCase))
        {
            midi = bytes;
            (title, author) = MidiTitleReader.Read(bytes);
            return null;
        }
        midi = [];
        title = author = "";
        try
        {
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            var tune = AbcParser.Parse(text, Path.GetFileName(file));
            midi = new MidiSongWriter().Write(tune);
            (title, author) = (tune.Title, tune.Author);
            return null;
        }
        catch (SongbookException fault)
        {
            return fault.Message;
        }
    }

    void Refuse(string file, long size, long modified, string reason, List<BadSong> bad)
    {
        var song = new BadSong(file, size, modified, reason);
        registry.MarkBad(song);
        bad.Add(song);
    }

    static (long Size, long Modified) Stamp(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc.Ticks) : (-1, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (-1, 0);
        }
    }
}
