using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Library;

/// <summary>
/// The track picker's side of the library: the tracks of one of the player's songs, and the choice of another
/// melody track, which is charted first (a track that gives no tile is refused, saying why) and then remembered in
/// the registry. Main thread only; while a scan holds the registry nothing is changed.
/// </summary>
/// <param name="registryBusy">True while a scan owns the registry.</param>
/// <param name="changed">Told after a choice is saved, so the song is served and listed with its new track.</param>
public sealed class LibraryTracks(SongImportRegistry registry, Func<byte[], int, ChartVerdict> judge, Func<bool> registryBusy, Action changed)
{
    public const string BusyProblem = "Your songs are being read; pick a track again in a moment";

    /// <summary>The song's tracks with notes, or null with why they cannot be read now.</summary>
    public IReadOnlyList<TrackSummary>? Tracks(int songId, out string problem)
    {
        if (Midi(songId, out _, out problem) is not { } midi)
            return null;
        var tracks = MelodyDetector.DescribeTracks(midi);
        if (tracks.Count == 0)
            problem = "its notes cannot be read";
        return tracks.Count > 0 ? tracks : null;
    }

    /// <summary>Makes <paramref name="track"/> the song's melody; null once done, else why it cannot be.</summary>
    public string? Choose(int songId, int track)
    {
        if (registryBusy())
            return BusyProblem;
        if (Midi(songId, out var song, out var problem) is not { } midi)
            return problem;
        if (song!.Track == track)
            return null;
        var verdict = judge(midi, track);
        if (verdict.Problem is { } reason)
            return $"Track {track} cannot be played: {reason}";
        registry.Replace(song, track, SongImporter.Level(verdict));
        try
        {
            registry.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory for this run all the same: the player's choice is not thrown away.
            Log.Warning("The song library cannot be saved: " + e.Message);
        }
        changed();
        return null;
    }

    byte[]? Midi(int songId, out LibrarySong? song, out string problem)
    {
        song = registryBusy() ? null : registry.FindById(songId);
        if (song == null)
        {
            problem = registryBusy() ? BusyProblem : $"the song library has no song {songId}";
            return null;
        }
        if (!RegularFile.TryReadAll(song.File, NAudioMidiFileLoader.MaxFileBytes, out var bytes, out problem))
        {
            problem = $"{Path.GetFileName(song.File)}: {problem}";
            return null;
        }
        if (SongImporter.Decode(song.File, bytes, out var midi, out _, out _) is { } fault)
        {
            problem = fault;
            return null;
        }
        return midi;
    }
}
