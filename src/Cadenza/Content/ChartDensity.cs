using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Content;

/// <summary>
/// How many tiles the ball-mode chart gives a song's melody at the first pass's speed, worked out from the tune as the
/// game's MIDI reader and chart builder see it (the same tempo conversion and the same single-precision spacing rule:
/// a melody note gets a tile when it lies at least 180 ms of song after the previous tile). It touches none of the
/// game-wide records, so the songbook can be compiled while a game runs.
/// </summary>
public static class ChartDensity
{
    public const float FirstPassSpeed = GameUltils.StartSpeed;

    /// <summary>The number of tiles of the tune's chart at <see cref="FirstPassSpeed"/>.</summary>
    public static int Tiles(AbcTune tune)
    {
        var tempo = MidiTempoMap.Create(MidiSongWriter.TicksPerQuarter, [(0L, tune.MicrosecondsPerQuarter)])!;
        float v = FirstPassSpeed / 1000f;
        float spacing = BallChartBuilder.TileSpacing(v);
        var tiles = 0;
        var reach = float.NegativeInfinity;
        foreach (var note in tune.Notes)
        {
            float position = (float)tempo.ToMilliseconds(MidiSongWriter.Ticks(note.Start)) * v;
            if (position < reach) continue;
            tiles++;
            reach = position + spacing;
        }
        return tiles;
    }

    /// <summary>The tune's playing time in seconds.</summary>
    public static double Seconds(AbcTune tune)
    {
        var tempo = MidiTempoMap.Create(MidiSongWriter.TicksPerQuarter, [(0L, tune.MicrosecondsPerQuarter)])!;
        return tempo.ToMilliseconds(MidiSongWriter.Ticks(tune.Length)) / 1000;
    }
}
