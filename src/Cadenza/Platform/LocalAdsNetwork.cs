namespace Cadenza.Platform;

/// <summary>
/// The ads network of a program with no real one: it fills loads by its fill rate after its load delay and
/// answers them through its delivery (another thread by default), puts the shown ad on screen for the program to
/// draw, plays a rewarded video for its length and pays the reward at its end. Tests script the answers.
/// It is stepped by <see cref="Advance"/> with the host's time, so it never sleeps.
/// </summary>
public sealed class LocalAdsNetwork(LocalAdsOptions options) : IAdsNetwork
{
    readonly List<(LocalAd Ad, double Due)> _loads = [];
    readonly Dictionary<AdFormat, Queue<bool>> _scriptedFills = [];
    readonly Dictionary<AdFormat, Queue<bool>> _scriptedShows = [];
    readonly object _gate = new();
    double _now;
    double _videoEnds;

    public LocalAdsNetwork() : this(new LocalAdsOptions())
    {
    }

    public LocalAdsOptions Options => options;

    public IAd? Banner { get; private set; }

    public IAd? FullScreen { get; private set; }

    public double VideoSecondsLeft => FullScreen is { Format: AdFormat.Rewarded or AdFormat.RewardedInterstitial } ? Math.Max(0, _videoEnds - _now) : 0;

    /// <summary>Loads asked for, in order, with their formats, units and times: what tests read to check the unit choice and retries.</summary>
    public List<(AdFormat Format, string UnitId, double At)> Requests { get; } = [];

    /// <summary>The next loads of <paramref name="format"/> fill (true) or fail (false) in this order, before the fill rate decides.</summary>
    public void ScriptLoads(AdFormat format, params bool[] fills) => Script(_scriptedFills, format, fills);

    /// <summary>The next shows of <paramref name="format"/> succeed (true) or fail (false) in this order.</summary>
    public void ScriptShows(AdFormat format, params bool[] succeeds) => Script(_scriptedShows, format, succeeds);

    public void Initialize(Action onComplete) => options.Deliver(onComplete);

    public IAd Create(AdFormat format, string unitId) => new LocalAd(this, format, unitId);

    public void Advance(double now)
    {
        _now = now;
        List<(LocalAd Ad, double Due)>? due = null;
        lock (_gate)
        {
            for (int i = _loads.Count - 1; i >= 0; i--)
            {
                if (_loads[i].Due > now)
                    continue;
                (due ??= []).Insert(0, _loads[i]);
                _loads.RemoveAt(i);
            }
        }
        if (due != null)
            foreach (var (ad, _) in due)
                Answer(ad);
        if (FullScreen is LocalAd { Format: AdFormat.Rewarded or AdFormat.RewardedInterstitial } video && now >= _videoEnds)
        {
            FullScreen = null;
            video.RaiseEarnedReward();
            video.RaiseClosed();
        }
    }

    public void CloseFullScreen()
    {
        if (FullScreen is not LocalAd ad)
            return;
        FullScreen = null;
        ad.RaiseClosed();
    }

    internal void StartLoad(LocalAd ad)
    {
        lock (_gate)
        {
            Requests.Add((ad.Format, ad.UnitId, _now));
            _loads.Add((ad, _now + options.LoadDelay));
        }
    }

    internal void CancelLoad(LocalAd ad)
    {
        lock (_gate)
            _loads.RemoveAll(load => load.Ad == ad);
        if (Banner == ad)
            Banner = null;
        if (FullScreen == ad)
            FullScreen = null;
    }

    internal void StartShow(LocalAd ad)
    {
        if (!ad.IsLoaded || FullScreen != null || !Draw(_scriptedShows, ad.Format, 1 - options.ShowFailureRate))
        {
            ad.RaiseFailedToShow(FullScreen != null ? "another ad is on screen" : "the ad could not be shown");
            return;
        }
        ad.MarkShown();
        FullScreen = ad;
        _videoEnds = _now + options.VideoSeconds;
        ad.RaiseOpened();
    }

    void Answer(LocalAd ad)
    {
        if (ad.IsDestroyed)
            return;
        bool fills = Draw(_scriptedFills, ad.Format, options.FillRate);
        if (fills && ad.Format == AdFormat.Banner)
            Banner = ad;
        options.Deliver(() =>
        {
            if (fills)
                ad.RaiseLoaded();
            else
                ad.RaiseFailedToLoad("no fill");
        });
    }

    bool Draw(Dictionary<AdFormat, Queue<bool>> scripted, AdFormat format, double chance)
    {
        lock (_gate)
        {
            if (scripted.TryGetValue(format, out var queue) && queue.Count > 0)
                return queue.Dequeue();
            return options.Random.NextDouble() < chance;
        }
    }

    void Script(Dictionary<AdFormat, Queue<bool>> scripted, AdFormat format, bool[] answers)
    {
        lock (_gate)
        {
            if (!scripted.TryGetValue(format, out var queue))
                scripted[format] = queue = new Queue<bool>();
            foreach (var answer in answers)
                queue.Enqueue(answer);
        }
    }
}
