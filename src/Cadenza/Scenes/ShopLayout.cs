using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Scenes;

/// <summary>The values the shop is built with: its balls, places, sizes and colours (canvas units, 1080 wide; world units for the preview).</summary>
public static class ShopLayout
{
    public const string SceneName = "Shop";

    /// <summary>The balls in shop order; ball n wears "skin/" + (n − 1).</summary>
    public static readonly string[] BallNames =
    [
        "Pearl", "Marble", "Gold Vein", "Candy", "Beach", "Earth", "Gas Giant", "Mars", "Moon", "Lava",
        "Ruby", "Emerald", "Sapphire", "Neon Grid", "Neon Rings", "Oak", "Denim", "Tartan", "Galaxy", "Ice",
        "Camo", "Disco", "Hoops",
    ];

    /// <summary>Balls 1 to this number are free from the start; each later one costs one rewarded video.</summary>
    public const int FreeBalls = 5;

    public static readonly Color4 Accent = HomeUILayout.Accent;
    public static readonly Color4 Panel = HomeUILayout.CellColor.WithAlpha(0.9f);
    public static readonly Color4 CardBase = Color4.FromHex("#141238");
    public static readonly Color4 LockShade = new(0.02f, 0.01f, 0.08f, 0.55f);
    public static readonly Color4 VideoBadge = Color4.FromHex("#FFD166");

    public const float Margin = HomeUILayout.Margin;
    public const float BackButtonSize = 96f;
    public const float TitleFromTop = 96f;

    /// <summary>The item area's top offset on screens the fitting table leaves as they are (the tallest).</summary>
    public const float ItemAreaTop = -800f;

    // The grid of balls inside the item panel.
    public const int Columns = 4;
    public const float Padding = 24f;
    public const float Gap = 24f;
    public static readonly Vector2 ItemSize = new(216f, 264f);
    public const float BorderWidth = 5f;
    public const float BallPictureSize = 164f;

    // The preview ball, seen from a camera below and behind it: the pedestal's top a little under a third of
    // the way down the screen, whatever its shape, so the highest bounce stays under the title and the
    // pedestal above the items.
    public static readonly Vector3 CameraPosition = new(0f, -2.86f, -20f);
    public const float BallDiameter = 2.5f;
    public static readonly Vector3 PedestalSize = new(5.5f, 0.5f, 5.5f);
    public static readonly Color4 SkyTop = HomeUILayout.Background;
    public static readonly Color4 SkyBottom = HomeUILayout.HeaderTop;
}
