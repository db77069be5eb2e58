namespace Cadenza.Screens;

/// <summary>
/// The audio offset from a tap-along: each tap is matched to the click nearest it, the first clicks are dropped
/// (the player is still finding the beat), and the median of what is left is taken; taps farther than
/// <see cref="OutlierMs"/> from that median (a missed beat, a double tap) are dropped and the median taken again.
/// A positive answer means the taps came after the clicks were sent: the sound reaches the player that late.
/// </summary>
public static class CalibrationEstimate
{
    /// <summary>Clicks at the start whose taps do not count.</summary>
    public const int SkippedBeats = 2;

    /// <summary>Taps that must be left to trust the answer.</summary>
    public const int FewestTaps = 5;

    /// <summary>A tap this far from the median is not a tap on that beat.</summary>
    public const double OutlierMs = 120;

    /// <summary>The offset in whole milliseconds, or null with the reason in <paramref name="problem"/>.</summary>
    /// <param name="beatsMs">When each click was sent, in order.</param>
    /// <param name="tapsMs">When each tap came, on the same clock.</param>
    public static int? Estimate(IReadOnlyList<double> beatsMs, IReadOnlyList<double> tapsMs, out string problem)
    {
        var differences = new List<double>();
        foreach (var tap in tapsMs)
        {
            int nearest = Nearest(beatsMs, tap);
            if (nearest >= SkippedBeats)
                differences.Add(tap - beatsMs[nearest]);
        }
        if (differences.Count < FewestTaps)
        {
            problem = $"too few taps ({differences.Count} after the first {SkippedBeats} beats; at least {FewestTaps} are needed)";
            return null;
        }
        double first = Median(differences);
        differences.RemoveAll(difference => Math.Abs(difference - first) > OutlierMs);
        if (differences.Count < FewestTaps)
        {
            problem = $"the taps were too uneven (only {differences.Count} kept the beat)";
            return null;
        }
        problem = "";
        return (int)Math.Round(Median(differences), MidpointRounding.AwayFromZero);
    }

    static int Nearest(IReadOnlyList<double> beats, double tap)
    {
        int best = -1;
        for (int i = 0; i < beats.Count; i++)
            if (best < 0 || Math.Abs(tap - beats[i]) < Math.Abs(tap - beats[best]))
                best = i;
        return best;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
