namespace Cadenza.Platform;

/// <summary>One ad of the <see cref="LocalAdsNetwork"/>.</summary>
sealed class LocalAd(LocalAdsNetwork network, AdFormat format, string unitId) : IAd
{
    volatile bool _loaded;

    public AdFormat Format => format;

    public string UnitId => unitId;

    public bool IsLoaded => _loaded;

    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? EarnedReward;
    public event Action<string>? FailedToShow;

    public void Load()
    {
        if (!IsDestroyed)
            network.StartLoad(this);
    }

    public void Show() => network.StartShow(this);

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
        network.CancelLoad(this);
    }

    /// <summary>A shown ad is used up.</summary>
    internal void MarkShown() => _loaded = false;

    internal void RaiseLoaded()
    {
        if (IsDestroyed)
            return;
        _loaded = true;
        Loaded?.Invoke();
    }

    internal void RaiseFailedToLoad(string reason) => FailedToLoad?.Invoke(reason);
    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseEarnedReward() => EarnedReward?.Invoke();
    internal void RaiseFailedToShow(string reason) => FailedToShow?.Invoke(reason);
}
