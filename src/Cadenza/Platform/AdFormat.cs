namespace Cadenza.Platform;

/// <summary>The kinds of ad the ads network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
    RewardedInterstitial,
}
