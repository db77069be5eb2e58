using System.Numerics;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// The meshes on the GPU: the unit sphere and the unit square made once, and a rounded slab for each
/// size of tile in use (sizes are rounded to half a unit so that a handful of meshes serve).
/// </summary>
public sealed class MeshBook : IDisposable
{
    /// <summary>More slab sizes than this at once (a tween stretching tiles) starts the collection afresh.</summary>
    const int MostSlabs = 128;

    readonly Dictionary<(int, int, int), Mesh> _slabs = [];

    public MeshBook()
    {
        Sphere = Upload(SphereMesh.Build());
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>A sphere of diameter 1, its texture wrapped as the ball skins are painted.</summary>
    public Mesh Sphere { get; }

    /// <summary>A 1 by 1 square in the x-z plane, facing up.</summary>
    public Mesh Quad { get; }

    /// <summary>The slab of the size nearest to <paramref name="size"/>.</summary>
    public Mesh Slab(Vector3 size, out Vector3 builtSize)
    {
        var key = ((int)MathF.Round(size.X * 2f), (int)MathF.Round(size.Y * 2f), (int)MathF.Round(size.Z * 2f));
        builtSize = new Vector3(Math.Max(key.Item1, 1), Math.Max(key.Item2, 1), Math.Max(key.Item3, 1)) / 2f;
        if (_slabs.TryGetValue(key, out var mesh))
            return mesh;
        if (_slabs.Count >= MostSlabs)
            UnloadSlabs();
        mesh = Upload(SlabMesh.Build(builtSize));
        _slabs[key] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        UnloadSlabs();
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Quad);
    }

    void UnloadSlabs()
    {
        foreach (var mesh in _slabs.Values)
            Raylib.UnloadMesh(mesh);
        _slabs.Clear();
    }

    /// <summary>Copies the mesh into memory Raylib owns (it frees it on unload) and sends it to the GPU.</summary>
    static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = Copy(data.Positions),
            Normals = Copy(data.Normals),
            TexCoords = Copy(data.TexCoords),
            Indices = Copy(data.Indices),
        };
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static unsafe T* Copy<T>(T[] values) where T : unmanaged
    {
        var memory = (T*)Raylib.MemAlloc((uint)(values.Length * sizeof(T)));
        values.CopyTo(new Span<T>(memory, values.Length));
        return memory;
    }
}
