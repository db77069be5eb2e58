using System.Numerics;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// The tile's rounded slab, built at its real size so its corners stay round however it is stretched:
/// a rounded rectangle seen from above, with a rounded top edge. Centred on the origin; the
/// top's texture coordinates span the slab from x = −width/2, z = −depth/2 (0, 0) to the far corner (1, 1).
/// </summary>
public static class SlabMesh
{
    const int CornerSegments = 6;
    const int EdgeSegments = 3;

    /// <summary>Corner radius seen from above, as a fraction of the smaller of width and depth.</summary>
    public const float CornerShare = 0.2f;

    /// <summary>The rounded edges' radius: a share of the height, and never more than most of the corner.</summary>
    public static float EdgeRadius(Vector3 size) => MathF.Min(size.Y * 0.45f, CornerRadius(size) * 0.8f);

    public static float CornerRadius(Vector3 size) => MathF.Min(size.X, size.Z) * CornerShare;

    public static MeshData Build(Vector3 size)
    {
        var half = size / 2f;
        float corner = CornerRadius(size);
        float edge = EdgeRadius(size);
        var outline = Outline(half, corner);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();

        // Rings around the slab from the top face's border down to the bottom.
        var rings = new List<(float Inset, float Y, float Up, float Out)>();
        for (int j = 0; j <= EdgeSegments; j++)
        {
            float phi = j * MathF.PI / 2f / EdgeSegments;
            rings.Add((edge * (1 - MathF.Sin(phi)), half.Y - edge * (1 - MathF.Cos(phi)), MathF.Cos(phi), MathF.Sin(phi)));
        }
        // The play camera looks down on the tiles, so the bottom edge is left square.
        rings.Add((0f, -half.Y, 0f, 1f));
        foreach (var (inset, y, up, outward) in rings)
            foreach (var (center, direction) in outline)
            {
                var flat = center + direction * (corner - inset);
                positions.Add(new Vector3(flat.X, y, flat.Y));
                normals.Add(Vector3.Normalize(new Vector3(direction.X * outward, up, direction.Y * outward)));
            }
        int ringSize = outline.Count;
        int topCenter = positions.Count;
        positions.Add(new Vector3(0f, half.Y, 0f));
        normals.Add(Vector3.UnitY);
        int bottomCenter = positions.Count;
        positions.Add(new Vector3(0f, -half.Y, 0f));
        normals.Add(-Vector3.UnitY);

        var triangles = new List<(int, int, int)>();
        for (int i = 0; i < ringSize; i++)
        {
            int next = (i + 1) % ringSize;
            triangles.Add((topCenter, i, next));
            int last = (rings.Count - 1) * ringSize;
            triangles.Add((bottomCenter, last + next, last + i));
            for (int r = 0; r + 1 < rings.Count; r++)
            {
                int a = r * ringSize + i, b = r * ringSize + next;
                int c = a + ringSize, d = b + ringSize;
                triangles.Add((a, c, b));
                triangles.Add((b, c, d));
            }
        }
        var texCoords = positions.Select(p => new Vector2(p.X / (2f * half.X) + 0.5f, p.Z / (2f * half.Z) + 0.5f)).ToList();
        return MeshData.Pack(positions, normals, texCoords, triangles);
    }

    /// <summary>The rounded rectangle's border as the centre of its corner arc and the outward direction, in (x, z).</summary>
    static List<(Vector2 Center, Vector2 Direction)> Outline(Vector3 half, float corner)
    {
        var points = new List<(Vector2, Vector2)>();
        Vector2[] centers =
        [
            new(half.X - corner, half.Z - corner),
            new(-half.X + corner, half.Z - corner),
            new(-half.X + corner, -half.Z + corner),
            new(half.X - corner, -half.Z + corner),
        ];
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= CornerSegments; i++)
            {
                float angle = (c + (float)i / CornerSegments) * MathF.PI / 2f;
                points.Add((centers[c], new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        return points;
    }
}
