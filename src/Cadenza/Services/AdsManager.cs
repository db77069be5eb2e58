using Cadenza.Engine;

namespace Cadenza.Services;

/// <summary>The ad manager as the shop reaches it; the ads service itself comes with the video service.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    public void ShowRewardedAd() { }
}
