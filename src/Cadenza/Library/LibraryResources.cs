using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Library;

/// <summary>
/// The player's songs where the play scene looks for a song's MIDI file ("MidiD/" + its file name), read from their
/// own files when the song starts and compiled first when they are ABC. Answers "not found" for any other path, and
/// for a song whose file has gone or stopped being readable since the scan.
/// </summary>
public sealed class LibraryResources : IResources
{
    const string FilePrefix = "library-";

    // Swapped whole when a scan ends: the main thread reads it while the worker builds the next one.
    volatile Dictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <summary>The catalogue file name of library song <paramref name="id"/>.</summary>
    public static string FileOf(int id) => FilePrefix + id;

    /// <summary>Serves <paramref name="songs"/> from now on, in place of the songs served before.</summary>
    public void Serve(IEnumerable<LibrarySong> songs) =>
        _files = songs.ToDictionary(song => MidiCloud.MidiFolder + FileOf(song.Id), song => song.File, StringComparer.Ordinal);

    public bool TryReadBytes(string path, out byte[] data)
    {
        data = [];
        if (!_files.TryGetValue(path, out var file))
            return false;
        if (!RegularFile.TryReadAll(file, NAudioMidiFileLoader.MaxFileBytes, out var bytes, out var problem))
        {
            Log.Warning($"{file}: {problem}");
            return false;
        }
        if (SongImporter.Decode(file, bytes, out data, out _, out _) is { } fault)
        {
            Log.Warning($"{file}: {fault}");
            data = [];
            return false;
        }
        return true;
    }

    public bool TryReadText(string path, out string text)
    {
        text = "";
        return false;
    }
}
