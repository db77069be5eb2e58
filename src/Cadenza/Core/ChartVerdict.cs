namespace Cadenza.Core;

/// <summary>
/// What the chart builder made of a song: why it cannot be played (null when it can), how many tiles its chart gives
/// and how long the song plays in seconds, which together say how hard it is.
/// </summary>
public sealed record ChartVerdict(string? Problem, int Tiles, double Seconds)
{
    public static ChartVerdict Unplayable(string problem) => new(problem, 0, 0);
}
