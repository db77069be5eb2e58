using System.Numerics;
using Cadenza.Content.Pictures;
using Cadenza.Desktop.Rendering;

namespace Cadenza.Desktop.Tests.Rendering;

public class SphereMeshTests
{
    static readonly MeshData Mesh = SphereMesh.Build();

    static Vector3 At(float[] values, int vertex) => new(values[vertex * 3], values[vertex * 3 + 1], values[vertex * 3 + 2]);

    static Vector2 Uv(int vertex) => new(Mesh.TexCoords[vertex * 2], Mesh.TexCoords[vertex * 2 + 1]);

    [Fact]
    public void Every_triangle_of_the_ball_faces_outward_and_has_an_area()
    {
        for (int t = 0; t < Mesh.TriangleCount; t++)
        {
            var a = At(Mesh.Positions, Mesh.Indices[t * 3]);
            var b = At(Mesh.Positions, Mesh.Indices[t * 3 + 1]);
            var c = At(Mesh.Positions, Mesh.Indices[t * 3 + 2]);
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(front.Length() > 1e-6f, $"triangle {t} has no area");
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0f, $"triangle {t} faces inward");
        }
    }

    [Fact]
    public void Each_vertex_is_on_the_ball_where_the_skins_are_painted_for_its_texture_coordinate()
    {
        for (int v = 0; v < Mesh.VertexCount; v++)
        {
            var uv = Uv(v);
            var skinPoint = SkinWrap.AtTexture(uv.X, uv.Y);
            Assert.True(Vector3.Distance(skinPoint * 0.5f, At(Mesh.Positions, v)) < 1e-5f, $"vertex {v} is off its skin point");
            Assert.True(Vector3.Distance(skinPoint, At(Mesh.Normals, v)) < 1e-5f, $"vertex {v}'s normal is off");
        }
    }

    [Fact]
    public void The_skin_covers_the_ball_once_with_its_top_row_at_the_top()
    {
        Assert.Equal(0f, Mesh.TexCoords.Min(), 5);
        Assert.Equal(1f, Mesh.TexCoords.Max(), 5);
        var top = Enumerable.Range(0, Mesh.VertexCount).MaxBy(v => At(Mesh.Positions, v).Y);
        Assert.Equal(0.5f, At(Mesh.Positions, top).Y, 5);
        Assert.Equal(0f, Uv(top).Y, 5);
    }
}
