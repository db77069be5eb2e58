using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>The shop's controller; only what the ad manager calls.</summary>
public sealed class ShopMNG : Component
{
    public static ShopMNG? INS;

    public void FishPlayAds()
    {
    }
}
