using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Scenes;

/// <summary>The values the play scene is built with: places, sizes and colours of its objects.</summary>
public static class GamePlayBallLayout
{
    public const string SceneName = PlayModeSetting.BallScene;

    /// <summary>The scroll speed of a song's first pass.</summary>
    public const float StartSpeed = GameUltils.StartSpeed;

    // The world: x sideways, y up, z depth ahead of the player.
    public static readonly Vector3 CameraPosition = new(0f, 280f, -120f);
    public const float CameraPitch = 23f;

    /// <summary>The ball's fixed depth on the track; tiles can be hit up to depth 800 and pass at 0.</summary>
    public const float BallDepth = 250f;

    public const float BallBaseHeight = 7f;
    public const float BallDiameter = 44f;

    /// <summary>The ball's sideways range, a little beyond the outer lanes at −110 and 110.</summary>
    public static readonly float[] BallRange = [-120f, -40f, 40f, 120f];

    public static readonly Vector3 TileSize = new(120f, 12f, 90f);
    public static readonly Vector3 StartPlatformSize = new(150f, 12f, 150f);
    public static readonly Vector3 GroundSize = new(900f, 1f, 7000f);
    public const float GroundDepth = 3000f;

    public static readonly Color4 SkyTop = Color4.FromHex("#0B1026");
    public static readonly Color4 SkyBottom = Color4.FromHex("#3A1C71");
    public static readonly Color4 Accent = Color4.FromHex("#FF4FD8");
    public static readonly Color4 Ground = Color4.FromHex("#14123A");
    public const string TileTexture = "tile/default";

    // The trail: a stream of glowing specks flowing back toward the camera.
    public const float TrailRate = 90f;
    public const float TrailLifetime = 0.35f;
    public const float TrailSpeed = 600f;

    // The UI, in canvas units (1080 wide), relative to the canvas centre.
    public static readonly Color4 TextColor = Color4.White;
    public static readonly Color4 DimText = new(1f, 1f, 1f, 0.65f);
    public static readonly Color4 Backdrop = new(0.02f, 0.01f, 0.08f, 0.72f);
    public static readonly Color4 Card = Color4.FromHex("#1D1A4A");
    public const float TitleFromTop = 70f;
    public const float TitleShadeFromTop = 90f;
    public static readonly Vector2 TitleShadeSize = new(1600f, 340f);
    public static readonly Color4 TitleShade = new(0.02f, 0.01f, 0.06f, 0.75f);
    public const string TitleShadePicture = "fx/glow";
    public const float AuthorFromTop = 118f;
    public const float ProgressWidth = 900f;
    public const float ProgressHeight = 15f;
    public const float HintY = 200f;
    public const float CloseButtonSize = 96f;
    public const float Margin = 48f;

    // The popups.
    public const float CardWidth = 800f;
    public const float RingSize = 300f;
    public const float RingWidth = 22f;
    public const float StarSize = 110f;
    public static readonly Vector2 PrimaryButton = new(560f, 130f);
}
