namespace Cadenza.Platform;

/// <summary>How the local ads network behaves: the share of loads it fills, its delays and the video's length.</summary>
public sealed class LocalAdsOptions
{
    public const double DefaultLoadDelay = 1;
    public const double DefaultVideoSeconds = 5;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Seconds from a load to its answer.</summary>
    public double LoadDelay { get; init; } = DefaultLoadDelay;

    /// <summary>Share of shows that fail, 0 to 1.</summary>
    public double ShowFailureRate { get; init; }

    /// <summary>Length of a rewarded video, in seconds.</summary>
    public double VideoSeconds { get; init; } = DefaultVideoSeconds;

    /// <summary>Draws for fills and failures; seeded in tests.</summary>
    public Random Random { get; init; } = new();

    /// <summary>
    /// How load answers and the start-up's end are delivered: on a worker thread by default, as an SDK does;
    /// tests deliver them at once.
    /// </summary>
    public Action<Action> Deliver { get; init; } = action => ThreadPool.QueueUserWorkItem(_ => action());
}
