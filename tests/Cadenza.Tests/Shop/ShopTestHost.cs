using System.Numerics;
using Cadenza.Engine;
using Cadenza.Scenes;
using Cadenza.Services;
using Cadenza.Shop;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Shop;

/// <summary>The shop in a headless host on a settings store the test may share between hosts, as between two runs of the game.</summary>
sealed class ShopTestHost
{
    public GameHost Host { get; }

    public ISettingsStore Settings { get; }

    ShopTestHost(ISettingsStore settings, bool withAds)
    {
        Settings = settings;
        Host = new GameHost(new HostServices { Settings = settings });
        Host.ScreenSize = new Vector2(540, 960);
        GameScenes.Register(Host);
        TestScenes.RegisterFaded(Host, HomeUILayout.SceneName);
        if (withAds)
            AdsManager.instance = Host.Scenes.Persistent.CreateObject("AdsManager").AddComponent<AdsManager>();
        TestScenes.Open(Host, ShopLayout.SceneName);
        // The scene's white cover takes the pointer until it has faded.
        RunFor(0.4);
    }

    public void RunFor(double seconds) => Host.RunUntil(Host.Time + seconds);

    public static ShopTestHost Open(ISettingsStore? settings = null, bool withAds = true) => new(settings ?? new MemorySettingsStore(), withAds);

    public ShopMNG Shop => ShopMNG.INS!;

    public ShopItem Item(int idMat) => Shop.arrItems.Single(item => item.idMat == idMat);

    public IEnumerable<ShopItem> Selected => Shop.arrItems.Where(item => item.isSelected);

    /// <summary>The skin on the preview ball.</summary>
    public string? PreviewSkin => Shop.matMNG!.ballRender!.DrawnMaterial.mainTexture;
}
