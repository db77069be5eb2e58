using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Scenes;

/// <summary>The values the tap-mode play scene is built with, beside those it shares with the ball scene.</summary>
public static class GamePlayTapLayout
{
    public const string SceneName = PlayModeSetting.TapScene;

    /// <summary>The hit line lies where the ball runs in the ball scene, so the camera frames both alike.</summary>
    public const float HitDepth = GamePlayBallLayout.BallDepth;

    /// <summary>Lane centres: four lanes across the width the ball track's three take, and a little more.</summary>
    public static readonly float[] LaneX = [-165f, -55f, 55f, 165f];

    /// <summary>A tile's width and height; its depth is the note's length.</summary>
    public static readonly Vector2 LaneTileSize = new(96f, 12f);

    /// <summary>The lanes' faint beds, from the player to the haze.</summary>
    public static readonly Vector3 LaneBedSize = new(104f, 1f, 2600f);
    public static readonly Color4 LaneBed = new(1f, 1f, 1f, 0.06f);

    public static readonly Vector3 HitLineSize = new(440f, 4f, 10f);

    /// <summary>The key letters low on the screen, above the banner, one over each quarter (a press of a quarter is its lane).</summary>
    public const float KeyLabelFromBottom = 300f;
    public const float KeyLabelSize = 54f;

    public const string StartHint = "Press D F J K to start";
    public const string StartSubHint = "or tap a lane";
}
