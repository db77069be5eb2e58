using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Scenes;

/// <summary>The song preview's object, kept across scenes: the note player, the preview's clock and the player-facing preview on them.</summary>
public static class SongPreviewBuilder
{
    public static SongPreview Build(Scene scene)
    {
        var obj = scene.CreateObject("SongPreview");
        obj.AddComponent<LKSQuickPlayMidi>();
        obj.AddComponent<LKSPreviewMidi>();
        return obj.AddComponent<SongPreview>();
    }
}
