using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Platform;

namespace Cadenza.Desktop.Commands;

/// <summary>A song of the player's library by its id, read (and compiled, for ABC) as the play scene needs it.</summary>
static class LibrarySongLookup
{
    /// <summary>The song's file with its MIDI bytes, or null with why it cannot be played now.</summary>
    public static SongFile? TryOpen(string dataFolder, int id, out LibrarySong? song, out string problem)
    {
        song = SongImportRegistry.Open(dataFolder).FindById(id);
        if (song == null)
        {
            problem = $"the song library has no song {id} (see the import command)";
            return null;
        }
        if (!RegularFile.TryReadAll(song.File, NAudioMidiFileLoader.MaxFileBytes, out var bytes, out problem))
        {
            problem = $"{song.File}: {problem}";
            return null;
        }
        if (SongImporter.Decode(song.File, bytes, out var midi, out _, out _) is { } fault)
        {
            problem = $"{song.File}: {fault}";
            return null;
        }
        return SongFile.FromBytes(song.File, midi);
    }
}
