using System.Numerics;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>A textured square in the world, queued in Raylib's batch with the texture already set: particles, flat marks and sprites.</summary>
static class WorldQuad
{
    /// <summary>The square around <paramref name="centre"/> spanned by the half axes <paramref name="right"/> and <paramref name="up"/>, the picture's top at +up.</summary>
    public static void Draw(Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - right + up, 0f, 0f);
        Corner(centre - right - up, 0f, 1f);
        Corner(centre + right - up, 1f, 1f);
        Corner(centre + right + up, 1f, 0f);
        Rlgl.End();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
