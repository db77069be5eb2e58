using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Services;

namespace Cadenza.Tests.Support;

/// <summary>
/// The ad manager and its layer in a headless host, on a scene with the message strip, served by the local ads
/// network answering on the main thread (or as the test delivers): loads fill unless scripted to fail, in the given delay, with the given
/// video length. Frames are stepped at 1/60 s.
/// </summary>
public sealed class AdsTestHost
{
    public GameHost Host { get; }

    public LocalAdsNetwork Network { get; }

    public AdsManager Ads { get; }

    public AdsTestHost(double loadDelay = 1, double videoSeconds = 5, GameHost? host = null, Action<Action>? deliver = null)
    {
        Network = new LocalAdsNetwork(new LocalAdsOptions { LoadDelay = loadDelay, VideoSeconds = videoSeconds, Deliver = deliver ?? (answer => answer()), Random = new Random(7) });
        if (host == null)
        {
            host = new GameHost();
            host.Scenes.Register("Screen", OverlayBuilder.Build);
            host.Scenes.LoadScene("Screen");
        }
        Host = host;
        Host.Services.Ads = Network;
        Ads = AdsManagerBuilder.Build(Host.Scenes.Persistent);
        Host.Tick(HostClock.Frame);
    }

    /// <summary>Starts the ads, as the home screen's first arrival does, and lets the start-up answer.</summary>
    public AdsTestHost Begin()
    {
        Ads.BeginLoadAds();
        Host.Tick(HostClock.Frame);
        return this;
    }

    public void RunFor(double seconds)
    {
        double end = Host.Time + seconds;
        while (Host.Time < end)
            Host.Tick(HostClock.Frame);
    }

    /// <summary>The loads of <paramref name="format"/> asked for so far, in order.</summary>
    public List<(string UnitId, double At)> Loads(AdFormat format) =>
        [.. Network.Requests.Where(r => r.Format == format).Select(r => (r.UnitId, r.At))];

    /// <summary>The app goes to the background and comes back, and the next frame handles it.</summary>
    public void LeaveAndReturn()
    {
        Host.NotifyApplicationPause(true);
        Host.NotifyApplicationPause(false);
        Host.Tick(HostClock.Frame);
    }
}
