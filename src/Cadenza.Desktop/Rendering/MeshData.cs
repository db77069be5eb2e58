using System.Numerics;

namespace Cadenza.Desktop.Rendering;

/// <summary>A mesh on the CPU: three floats of position and of normal and two of texture coordinate per vertex, three indices per triangle.</summary>
public sealed record MeshData(float[] Positions, float[] Normals, float[] TexCoords, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Flattens the lists, turning every triangle to face the way its normals point.</summary>
    public static MeshData Pack(List<Vector3> positions, List<Vector3> normals, List<Vector2> texCoords, List<(int A, int B, int C)> triangles)
    {
        var packedPositions = new float[positions.Count * 3];
        var packedNormals = new float[positions.Count * 3];
        var packedTexCoords = new float[positions.Count * 2];
        for (int i = 0; i < positions.Count; i++)
        {
            positions[i].CopyTo(packedPositions, i * 3);
            normals[i].CopyTo(packedNormals, i * 3);
            texCoords[i].CopyTo(packedTexCoords, i * 2);
        }
        var indices = new ushort[triangles.Count * 3];
        for (int t = 0; t < triangles.Count; t++)
        {
            var (a, b, c) = triangles[t];
            var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) < 0f)
                (b, c) = (c, b);
            indices[t * 3] = (ushort)a;
            indices[t * 3 + 1] = (ushort)b;
            indices[t * 3 + 2] = (ushort)c;
        }
        return new MeshData(packedPositions, packedNormals, packedTexCoords, indices);
    }
}
