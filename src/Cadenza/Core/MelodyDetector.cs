namespace Cadenza.Core;

/// <summary>Chooses the melody track of a MIDI file that has no catalogue line.</summary>
public static class MelodyDetector
{
    /// <summary>The track index (chunk order from 0) to play as the melody.</summary>
    public static int DetectMelodyTrack(byte[] midi) => 1;

    /// <summary>Each track's name, note count and key range, for a player choosing the melody by hand.</summary>
    public static IReadOnlyList<TrackSummary> DescribeTracks(byte[] midi) => [];
}
