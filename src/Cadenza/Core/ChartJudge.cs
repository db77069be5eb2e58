using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// Whether a song's MIDI bytes can be played, judged by the loader and the chart builder the play scene uses but
/// with no host, scene or game-wide field, so a library scan can judge thousands of files on a worker thread.
/// </summary>
public static class ChartJudge
{
    /// <summary>
    /// Why the song with its melody on <paramref name="melodyTrack"/> cannot be played at <paramref name="speed"/>
    /// (the play scene's own words: no chart, or not a single tile), or null when it can.
    /// </summary>
    public static string? WhyUnplayable(IMidiFileLoader loader, byte[] midi, int melodyTrack, float speed) =>
        Judge(loader, midi, melodyTrack, speed).Problem;

    /// <summary>
    /// The chart of the song with its melody on <paramref name="melodyTrack"/> at <paramref name="speed"/>: why it
    /// cannot be played, or its tiles and the time from the start to the end of its last note.
    /// </summary>
    public static ChartVerdict Judge(IMidiFileLoader loader, byte[] midi, int melodyTrack, float speed)
    {
        var load = new LKSQuickLoad(loader, new MemoryResources());
        if (!load.BeginLoadByteArray(midi, melodyTrack))
            return ChartVerdict.Unplayable(load.Problem);
        var chart = BallChartBuilder.Build(load.listAll, speed);
        if (!chart.HasTiles)
            return ChartVerdict.Unplayable(load.NoMelodyReason());
        int tiles = 0;
        double endMs = 0;
        foreach (var note in chart.Entries)
        {
            if (note.is_main_track && !note.is_hidden) tiles++;
            endMs = Math.Max(endMs, note.RealTime + note.Duration);
        }
        return new ChartVerdict(null, tiles, endMs / 1000);
    }
}
