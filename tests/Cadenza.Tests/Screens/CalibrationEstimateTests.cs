using Cadenza.Screens;

namespace Cadenza.Tests.Screens;

/// <summary>The offset a tap-along gives: the median of the taps against their clicks, without the first beats and the strays.</summary>
public sealed class CalibrationEstimateTests
{
    static readonly double[] Beats = [.. Enumerable.Range(0, 12).Select(i => 1000.0 + i * 600)];

    /// <summary>One tap per beat, each this many milliseconds after its click; NaN leaves that beat untapped.</summary>
    static double[] Taps(params double[] lateness) =>
        [.. lateness.Select((late, i) => Beats[i] + late).Where(double.IsFinite)];

    public static TheoryData<string, double[], int?> Cases => new()
    {
        { "steady", Taps(40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40), 40 },
        { "early taps", Taps(-25, -25, -25, -25, -25, -25, -25, -25, -25, -25, -25, -25), -25 },
        { "noisy", Taps(90, 10, 52, 47, 61, 38, 55, 44, 49, 58, 41, 50), 50 },
        { "first beats while finding it", Taps(-280, 250, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30), 30 },
        { "outliers", Taps(60, 60, 60, 270, 62, 58, -240, 60, 61, 59, 280, 60), 60 },
        { "too few taps", Taps(40, 40, 40, 40, 40, 40), null },
        { "no taps", [], null },
        { "too uneven", Taps(0, 0, -200, 150, -120, 200, 0, -180, 160, -150, 10, 200), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_offset_is_the_median_of_the_taps_that_keep_the_beat(string name, double[] taps, int? expected)
    {
        var offset = CalibrationEstimate.Estimate(Beats, taps, out var problem);

        Assert.True(expected == offset, $"{name}: {offset} ({problem})");
        Assert.Equal(expected == null, problem.Length > 0);
    }
}
