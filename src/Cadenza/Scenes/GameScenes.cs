using Cadenza.Engine;
using Cadenza.Screens;
using Cadenza.Services;

namespace Cadenza.Scenes;

/// <summary>The scenes of the game and the app-wide objects that live across them.</summary>
public static class GameScenes
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register(LoadingScene.SceneName, LoadingScene.Build);
        host.Scenes.Register(HomeUILayout.SceneName, HomeUIScene.Build);
        host.Scenes.Register(GamePlayBallLayout.SceneName, GamePlayBallScene.Build);
        host.Scenes.Register(GamePlayTapLayout.SceneName, GamePlayTapScene.Build);
        host.Scenes.Register(ShopLayout.SceneName, ShopScene.Build);
    }

    /// <summary>Creates the app-wide service objects; each keeps itself across scene loads.</summary>
    public static void CreateServices(GameHost host)
    {
        host.Scenes.Persistent.CreateObject("AudioManager").AddComponent<AudioManager>();
        host.Scenes.Persistent.CreateObject("SaveFailureNotice").AddComponent<SaveFailureNotice>().quietScene = LoadingScene.SceneName;
        SongPreviewBuilder.Build(host.Scenes.Persistent);
    }

    /// <summary>
    /// The ad manager of a run that skips the loading scene (a song named on the command line), with its loading
    /// started as the loading scene's first-launch run starts it.
    /// </summary>
    public static AdsManager CreateAds(GameHost host)
    {
        var ads = AdsManagerBuilder.Build(host.Scenes.Persistent);
        ads.BeginLoadAds();
        return ads;
    }
}
