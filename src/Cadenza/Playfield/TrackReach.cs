namespace Cadenza.Playfield;

/// <summary>
/// The depths and reaches of the ball track, shared by the tile manager, the tiles and the ball so that they
/// agree: where a tile appears, how deep it can be hit, and how near the ball must be to land on it.
/// </summary>
public static class TrackReach
{
    /// <summary>A visible note gets a tile once its depth is below this; the tile is placed there, invisible.</summary>
    public const float TileAppearDepth = 2600f;

    /// <summary>Beyond this depth a tile can never be hit.</summary>
    public const float HitDepthLimit = 800f;

    /// <summary>The ball is on a tile within this depth of it...</summary>
    public const float HitDepthReach = 30f;

    /// <summary>...and this far sideways; a landing farther aside than this is a fall.</summary>
    public const float HitSideReach = 70f;
}
