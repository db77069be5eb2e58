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
    public static string? WhyUnplayable(IMidiFileLoader loader, byte[] midi, int melodyTrack, float speed)
    {
        var load = new LKSQuickLoad(loader, new MemoryResources());
        if (!load.BeginLoadByteArray(midi, melodyTrack))
            return load.Problem;
        return BallChartBuilder.Build(load.listAll, speed).HasTiles ? null : load.NoMelodyReason();
    }
}
