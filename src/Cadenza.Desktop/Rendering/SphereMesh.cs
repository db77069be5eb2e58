using System.Numerics;
using Cadenza.Content.Pictures;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// The ball: a sphere of diameter 1 whose texture wraps it as the ball skins are painted (<see cref="SkinWrap"/>), across from
/// longitude 0 to 360 degrees (the seam's column doubled, so the ends meet) and down from the top pole to the bottom one.
/// </summary>
public static class SphereMesh
{
    const int Bands = 24;
    const int Segments = 48;

    public static MeshData Build()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var texCoords = new List<Vector2>();
        for (int row = 0; row <= Bands; row++)
            for (int column = 0; column <= Segments; column++)
            {
                var uv = new Vector2((float)column / Segments, (float)row / Bands);
                var normal = SkinWrap.AtTexture(uv.X, uv.Y);
                positions.Add(normal * 0.5f);
                normals.Add(normal);
                texCoords.Add(uv);
            }

        var triangles = new List<(int, int, int)>();
        for (int row = 0; row < Bands; row++)
            for (int column = 0; column < Segments; column++)
            {
                int a = row * (Segments + 1) + column, b = a + 1;
                int c = a + Segments + 1, d = c + 1;
                // The poles' rows meet in a point: one triangle of each pair there would have no area.
                if (row > 0)
                    triangles.Add((a, c, b));
                if (row < Bands - 1)
                    triangles.Add((b, c, d));
            }
        return MeshData.Pack(positions, normals, texCoords, triangles);
    }
}
