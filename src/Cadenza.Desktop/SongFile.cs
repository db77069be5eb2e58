using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Desktop;

/// <summary>A MIDI file from the command line, played as the game's chosen song.</summary>
sealed class SongFile
{
    /// <summary>The catalogue file name the song is known by; the play scene reads it from "MidiD/".</summary>
    const string FileName = "song.mid";

    SongFile(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    /// <summary>
    /// Reads the file, or says in one line why it cannot: no such file, a directory, a pipe or a device (which
    /// would block or never end), larger than the loader reads, or an I/O error.
    /// </summary>
    public static SongFile? TryRead(string path, out string problem)
    {
        if (RegularFile.TryReadAll(path, NAudioMidiFileLoader.MaxFileBytes, out var bytes, out problem))
            return new SongFile(path, bytes);
        // An empty path has no name to put in front of its problem.
        if (!string.IsNullOrWhiteSpace(path))
            problem = $"{path}: {problem}";
        return null;
    }

    /// <summary>A song whose bytes were read, or compiled, elsewhere (a song of the player's library).</summary>
    public static SongFile FromBytes(string path, byte[] bytes) => new(path, bytes);

    /// <summary>The song's bytes where the play scene looks for them.</summary>
    public MemoryResources AsResources()
    {
        var resources = new MemoryResources();
        resources.Add(MidiCloud.MidiFolder + System.IO.Path.GetFileNameWithoutExtension(FileName), Bytes);
        return resources;
    }

    /// <summary>The song record the play scene reads: its file, melody track and a title from the file name.</summary>
    public MidiCloud Record(int melodyTrack) => new()
    {
        title = System.IO.Path.GetFileNameWithoutExtension(Path).Replace('_', ' '),
        file = FileName,
        main_track = melodyTrack,
    };
}
