using Cadenza.Engine;
using Cadenza.Services;

namespace Cadenza.Scenes;

/// <summary>The ad manager's object: the manager, and under it the ads layer that draws what the network shows.</summary>
public static class AdsManagerBuilder
{
    public static AdsManager Build(Scene scene, SceneObject? parent = null)
    {
        var obj = scene.CreateObject("AdsManager", parent);
        var manager = obj.AddComponent<AdsManager>();
        AdsLayerBuilder.Build(scene, obj);
        return manager;
    }
}
