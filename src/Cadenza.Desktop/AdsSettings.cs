using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Desktop;

/// <summary>
/// The "ads" section of config.json: how the local ads network fills and times its ads, and the ad unit ids
/// (the eleven names the ad manager uses; a short rewarded id switches that format off, as on a phone).
/// </summary>
sealed record AdsSettings
{
    public const string SectionKey = "ads";
    public const string UnitsKey = "units";

    /// <summary>The unit names config.json may set, and where each goes.</summary>
    public static readonly (string Name, Action<string> Set)[] UnitNames =
    [
        ("openAppID", id => AppConfig.openAppID = id),
        ("openAppID_allCost", id => AppConfig.openAppID_allCost = id),
        ("bannerID_HC", id => AppConfig.bannerID_HC = id),
        ("bannerID", id => AppConfig.bannerID = id),
        ("banner_AllCost", id => AppConfig.banner_AllCost = id),
        ("videoRewardedID", id => AppConfig.videoRewardedID = id),
        ("videoRewardedID_AllCost", id => AppConfig.videoRewardedID_AllCost = id),
        ("xenKeTangThuongID", id => AppConfig.xenKeTangThuongID = id),
        ("xenKeTangThuong_AllCost", id => AppConfig.xenKeTangThuong_AllCost = id),
        ("interstitialID", id => AppConfig.interstitialID = id),
        ("fullSC_AllCost", id => AppConfig.fullSC_AllCost = id),
    ];

    public double FillRate { get; init; } = 1;
    public double LoadDelay { get; init; } = LocalAdsOptions.DefaultLoadDelay;
    public double ShowFailureRate { get; init; }
    public double VideoSeconds { get; init; } = LocalAdsOptions.DefaultVideoSeconds;

    /// <summary>Unit ids named in the file; the others keep their defaults.</summary>
    public IReadOnlyDictionary<string, string> Units { get; init; } = new Dictionary<string, string>();

    /// <summary>Puts the configured unit ids in place and makes the local network that serves them. With
    /// <paramref name="answerOnGameThread"/> its answers come on the calling thread instead of a worker: a headless
    /// run ticks faster than real time, so a worker's answer would land at whatever game time it happened to reach,
    /// and a scripted run would not repeat.</summary>
    public LocalAdsNetwork CreateNetwork(bool answerOnGameThread = false)
    {
        foreach (var (name, set) in UnitNames)
            if (Units.TryGetValue(name, out var id))
                set(id);
        var defaults = new LocalAdsOptions();
        return new LocalAdsNetwork(new LocalAdsOptions
        {
            Deliver = answerOnGameThread ? answer => answer() : defaults.Deliver,
            FillRate = FillRate,
            LoadDelay = LoadDelay,
            ShowFailureRate = ShowFailureRate,
            VideoSeconds = VideoSeconds,
        });
    }
}
