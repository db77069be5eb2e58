using System.Numerics;

namespace Cadenza.Content.Pictures;

/// <summary>
/// How a ball skin wraps the ball, shared by the painter of the skins and the program's ball mesh: across is
/// longitude from 0 to 360 degrees, down is latitude from the top pole (+y) to the bottom one.
/// </summary>
public static class SkinWrap
{
    /// <summary>The point of the unit sphere at texture coordinate (<paramref name="u"/>, <paramref name="v"/>), each 0 to 1.</summary>
    public static Vector3 AtTexture(float u, float v) => Point(Longitude(u), Latitude(v));

    public static float Longitude(float u) => u * MathF.Tau;

    public static float Latitude(float v) => (v - 0.5f) * MathF.PI;

    /// <summary>The point of the unit sphere at a longitude and latitude, in radians.</summary>
    public static Vector3 Point(float longitude, float latitude) =>
        new(MathF.Cos(latitude) * MathF.Cos(longitude), -MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
}
