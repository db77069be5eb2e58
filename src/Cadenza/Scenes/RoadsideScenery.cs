using System.Numerics;
using Cadenza.Content.Pictures;
using Cadenza.Engine;
using Cadenza.Playfield;

namespace Cadenza.Scenes;

/// <summary>
/// Two rows of lamps beside the track, spaced evenly from the ball to the far haze: they scroll with the tiles,
/// wrap behind the camera to the far end and fade in out of the distance.
/// </summary>
public static class RoadsideScenery
{
    const int PiecesPerSide = 10;
    const float SideOffset = 270f;
    static readonly Vector2 PieceSize = new(36f, 144f);

    /// <summary>Where a piece wraps (just behind the camera) and where it comes back (as far as the haze hides it).</summary>
    const float WrapBelow = -200f, WrapTo = 3800f;

    /// <summary>Opaque from this depth in, clear from that depth out: it comes out of the haze with the tiles.</summary>
    const float OpaqueFrom = 1400f, ClearFrom = 3200f;

    const float Ground = -8f;

    /// <summary>The scenery, under <paramref name="decoration"/> (the scene's 3D decoration root) when there is one.</summary>
    public static TreeMNG Build(Scene scene, out SpriteRenderer[] sprites, SceneObject? decoration = null)
    {
        var root = scene.CreateObject("Scenery", decoration);
        var manager = root.AddComponent<TreeMNG>();
        var fogs = new List<SimpleFog>();
        var movers = new List<MoveLoop>();
        var made = new List<SpriteRenderer>();
        float spacing = (WrapTo - WrapBelow) / PiecesPerSide;
        foreach (float side in (float[])[-SideOffset, SideOffset])
            for (int k = 0; k < PiecesPerSide; k++)
            {
                // The two rows are staggered by half a spacing, so the lamps alternate sides.
                float z = WrapBelow + spacing * (k + (side > 0f ? 0.5f : 0f));
                var (fog, mover, sprite) = Piece(scene, root, new Vector3(side, Ground + PieceSize.Y / 2f, z));
                fogs.Add(fog);
                movers.Add(mover);
                made.Add(sprite);
            }
        manager.arrFog = [.. fogs];
        manager.listMove = [.. movers];
        sprites = [.. made];
        return manager;
    }

    static (SimpleFog, MoveLoop, SpriteRenderer) Piece(Scene scene, SceneObject root, Vector3 at)
    {
        var obj = scene.CreateObject("Lamp", root);
        obj.LocalPosition = at;
        obj.LocalScale = new Vector3(PieceSize.X, PieceSize.Y, 1f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sprite = SceneryPictures.Lamp;
        sprite.color = Color4.Clear;
        var fog = obj.AddComponent<SimpleFog>();
        fog.spRender = sprite;
        fog.ranger = [OpaqueFrom, ClearFrom];
        var mover = obj.AddComponent<MoveLoop>();
        mover.simpleFog = fog;
        mover.rangMove = [WrapBelow, WrapTo];
        return (fog, mover, sprite);
    }
}
