using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Scenes;

/// <summary>The values the home screen is built with: places, sizes and colours, in canvas units (1080 wide).</summary>
public static class HomeUILayout
{
    public const string SceneName = "HomeUI";

    public static readonly Color4 Background = Color4.FromHex("#0B1026");
    public static readonly Color4 HeaderTop = Color4.FromHex("#3A1C71");

    /// <summary>The pictures the home header cross-fades through, and how much the veil over them dims them.</summary>
    public static readonly string[] HeaderPictures = ["header/0", "header/1", "header/2"];
    public const float HeaderVeil = 0.55f;
    public static readonly Color4 Accent = Color4.FromHex("#FF4FD8");
    public static readonly Color4 CellColor = Color4.FromHex("#1D1A4A");
    public static readonly Color4 FieldColor = new(1f, 1f, 1f, 0.1f);
    public static readonly Color4 DimText = new(1f, 1f, 1f, 0.6f);
    public static readonly Color4 PlayText = Color4.White;
    public static readonly Color4 LockText = Color4.FromHex("#1A1433");
    public static readonly Color4[] LevelColors = [Color4.FromHex("#2EC27E"), Color4.FromHex("#F5A623"), Color4.FromHex("#E5484D")];

    public const float Margin = 48f;

    // The header: anchored at the canvas centre, its pivot on its lower edge; its rows count up from there.
    public static readonly Vector2 HeaderSize = new(1080f, 520f);
    public const float HeaderFloor = 100f;
    public const float SearchRowY = HeaderFloor + 60f;
    public const float TabRowY = HeaderFloor + 190f;
    public const float TitleRowY = HeaderFloor + 330f;
    public static readonly Vector2 SearchBoxSize = new(984f, 104f);
    public static readonly Vector2 TabSize = new(300f, 96f);
    public const float TopButtonSize = 96f;

    // The list: a row every 200 units, a cell of 962 x 176 leaves 24 between rows.
    public const float RowHeight = 200f;
    public static readonly Vector2 CellSize = new(962f, 176f);

    /// <summary>How far the keyboard's focus ring stands out around its cell.</summary>
    public const float FocusRingWidth = 6f;
    public const float AvatarSize = 128f;
    public static readonly Vector2 PlayButtonSize = new(200f, 84f);
    public static readonly Vector2 BadgeSize = new(150f, 44f);
    public static readonly Vector2 StarsSize = new(150f, 48f);
    public const float ScrollbarWidth = 10f;

    public const int AvatarCount = 12;
}
