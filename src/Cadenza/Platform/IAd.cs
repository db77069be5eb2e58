namespace Cadenza.Platform;

/// <summary>
/// One ad of the ads network: created for a unit, loaded, shown once, destroyed. Load results may be raised on
/// the network's own thread; show events are raised on the thread that shows or closes the ad.
/// </summary>
public interface IAd
{
    AdFormat Format { get; }

    string UnitId { get; }

    bool IsLoaded { get; }

    event Action Loaded;

    event Action<string> FailedToLoad;

    /// <summary>The ad is on screen (opening, presented).</summary>
    event Action Opened;

    /// <summary>The ad left the screen (closed, dismissed).</summary>
    event Action Closed;

    /// <summary>A rewarded ad was watched to its end; raised before <see cref="Closed"/>.</summary>
    event Action EarnedReward;

    event Action<string> FailedToShow;

    void Load();

    void Show();

    void Destroy();
}
