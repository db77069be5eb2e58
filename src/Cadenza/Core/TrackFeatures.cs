using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// What the notes of one track say about whether it is a melody: how many, how often one sounds alone, where they
/// sit, how far they move from note to note, how much their rhythm varies, how much of the song they span. Drum notes (channel 10) are left out.
/// </summary>
public sealed class TrackFeatures
{
    const int DrumChannel = 10;

    /// <summary>Onsets closer than this are struck together, as a chord.</summary>
    const float ChordWindowMs = 30;

    /// <summary>Two gaps between onsets within this share of each other are the same rhythm.</summary>
    const float SameGapShare = 0.1f;

    public int Notes { get; private init; }

    /// <summary>Share of notes struck alone, not with another note of the track.</summary>
    public double Monophony { get; private init; }

    public double MeanKey { get; private init; }

    /// <summary>Mean leap in semitones from one onset's top note to the next.</summary>
    public double MeanStep { get; private init; }

    /// <summary>Share of onsets whose distance from the last differs from the one before: patterns repeat, tunes vary.</summary>
    public double RhythmVariety { get; private init; }

    /// <summary>Share of the song's length from the track's first note to its last.</summary>
    public double Coverage { get; private init; }

    /// <summary>The features of one track's notes (in ascending time), in a song <paramref name="songMs"/> long.</summary>
    public static TrackFeatures Of(IReadOnlyList<MidiNoteEvent> notes, double songMs)
    {
        var pitched = notes.Where(n => n.Channel != DrumChannel).ToList();
        if (pitched.Count == 0) return new TrackFeatures();

        int alone = 0, steps = 0, changes = 0;
        double leaps = 0;
        int previousTop = -1;
        float previousOnset = -1, previousGap = -1;
        for (int i = 0; i < pitched.Count;)
        {
            int j = i, top = pitched[i].Value;
            while (j + 1 < pitched.Count && pitched[j + 1].RealTime - pitched[i].RealTime < ChordWindowMs)
                top = Math.Max(top, pitched[++j].Value);
            if (j == i) alone++;
            if (previousTop >= 0)
            {
                leaps += Math.Abs(top - previousTop);
                steps++;
            }
            previousTop = top;
            float onset = pitched[i].RealTime;
            if (previousOnset >= 0)
            {
                float gap = onset - previousOnset;
                if (previousGap >= 0 && Math.Abs(gap - previousGap) > SameGapShare * previousGap) changes++;
                previousGap = gap;
            }
            previousOnset = onset;
            i = j + 1;
        }
        double span = pitched[^1].RealTime + pitched[^1].Duration - pitched[0].RealTime;
        return new TrackFeatures
        {
            Notes = pitched.Count,
            Monophony = (double)alone / pitched.Count,
            MeanKey = pitched.Average(n => n.Value),
            MeanStep = steps > 0 ? leaps / steps : 0,
            RhythmVariety = steps > 1 ? (double)changes / (steps - 1) : 0,
            Coverage = songMs > 0 ? Math.Clamp(span / songMs, 0, 1) : 1,
        };
    }
}
