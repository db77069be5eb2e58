using System.Numerics;
using Cadenza.Desktop.Pictures;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through a camera into the game area: opaque meshes nearest first, then the
/// ball's soft shadow on what lies below it, then faded meshes farthest first so they blend over
/// what is behind them, then see-through pictures (the star) farthest first, then the glowing pictures (the road's
/// light), meshes (rings, the star) and the particles, adding their light. Without effects only the plain track is
/// drawn: the meshes that are not glowing and the ball's shadow.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>A mesh whose colour has less alpha than this is blended rather than drawn opaque.</summary>
    const float OpaqueAlpha = 0.999f;

    /// <summary>How much wider than its tile the pool of rim light under it is, and how bright.</summary>
    const float HaloSpread = 2.1f;
    const float HaloStrength = 1f;

    const int CullFront = 0;
    const int CullBack = 1;

    readonly PictureBook _pictures;
    readonly WorldShader _shader = new();
    readonly MeshBook _meshes = new();
    readonly Texture2D _white;
    const string GlowPicture = "fx/glow", ShadowPicture = "fx/shadow";

    /// <summary>The pictures the world is drawn with, whatever the scene: worth painting before the window opens.</summary>
    public static readonly string[] Pictures = [GlowPicture, ShadowPicture];

    readonly Texture2D _glow;
    readonly Texture2D _shadow;
    readonly List<Placed> _opaque = [];
    readonly List<Placed> _blended = [];
    readonly List<Placed> _balls = [];
    readonly List<Placed> _grounds = [];
    readonly List<Placed> _glowing = [];
    readonly List<Placed> _overlays = [];
    RlMaterial _material;
    readonly SpritePainter _sprites;

    public WorldRenderer(PictureBook pictures)
    {
        _pictures = pictures;
        _white = WhiteTexture.Get();
        pictures.TryGet(GlowPicture, out _glow);
        pictures.TryGet(ShadowPicture, out _shadow);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _sprites = new SpritePainter(pictures);
    }

    public void Draw(Camera camera, IReadOnlyList<MeshRenderer> meshes, IReadOnlyList<ParticleSystem> particles, IReadOnlyList<SpriteRenderer> sprites, GameViewport viewport, bool effects = true)
    {
        var view = ViewCamera.From(camera);
        var hazeRange = new Vector2(camera.farClipPlane * 0.08f, camera.farClipPlane * 0.55f);
        Sort(meshes, view);
        Begin(view, viewport);
        _shader.SetScene(view.Position, camera.backgroundTop, camera.backgroundBottom, hazeRange);
        foreach (var placed in _opaque)
            DrawMesh(placed);
        Rlgl.DisableDepthMask();
        foreach (var ball in _balls)
            DrawShadow(ball);
        Rlgl.EnableDepthMask();
        if (effects)
        {
            _sprites.Collect(sprites, view.Position);
            _sprites.DrawBlended();
        }
        foreach (var placed in _blended)
            DrawMesh(placed);
        if (effects)
        {
            DrawOverlays();
            BeginGlow();
            _sprites.DrawGlowing();
            DrawGlowingMeshes();
            DrawTileHalos(hazeRange, view);
            DrawParticles(particles, view, hazeRange);
            EndGlow();
        }
        End();
    }

    public unsafe void Dispose()
    {
        // The material owns neither the shader nor the pictures; hand it Raylib's defaults before unloading it.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
        _sprites.Dispose();
        _meshes.Dispose();
    }

    void Sort(IReadOnlyList<MeshRenderer> meshes, ViewCamera view)
    {
        _opaque.Clear();
        _blended.Clear();
        _balls.Clear();
        _grounds.Clear();
        _glowing.Clear();
        _overlays.Clear();
        foreach (var renderer in meshes)
        {
            float alpha = renderer.DrawnMaterial.color.a;
            if (alpha <= 0.002f)
                continue;
            var world = renderer.gameObject.WorldMatrix;
            var placed = new Placed(renderer, world, Vector3.Distance(world.Translation, view.Position));
            if (renderer.DrawnMaterial.GetFloat(MaterialFloats.Additive) > 0f)
            {
                _glowing.Add(placed);
                continue;
            }
            if (renderer.DrawnMaterial.GetFloat(MaterialFloats.Overlay) > 0f)
            {
                _overlays.Add(placed);
                continue;
            }
            (alpha < OpaqueAlpha ? _blended : _opaque).Add(placed);
            if (renderer.mesh == MeshShape.Sphere)
                _balls.Add(placed);
            else
                _grounds.Add(placed);
        }
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        _blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        _overlays.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    unsafe void Begin(ViewCamera view, GameViewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        // The GL viewport counts from the bottom of the window.
        Rlgl.Viewport(viewport.X, Raylib.GetScreenHeight() - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = view.Near * Math.Tan(double.DegreesToRadians(view.FieldOfView) / 2);
        double right = top * viewport.Width / viewport.Height;
        Rlgl.Frustum(-right, right, -top, top, view.Near, view.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var matrix = view.ViewMatrix;
        Rlgl.MultMatrixf(&matrix.M11);
        Rlgl.EnableDepthTest();
        // The view is mirrored so that +x is to the right; that turns every triangle's winding around.
        Rlgl.SetCullFace(CullFront);
    }

    static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DisableDepthTest();
    }

    void DrawMesh(Placed placed)
    {
        var material = placed.Renderer.DrawnMaterial;
        var texture = _pictures.TryGet(material.mainTexture, out var picture) ? picture : _white;
        Mesh mesh;
        var model = placed.World;
        switch (placed.Renderer.mesh)
        {
            case MeshShape.Tile:
                var size = AxisLengths(model);
                model = WithoutScale(model, size);
                mesh = _meshes.Slab(size, out var built);
                _shader.SetSurface(Surface.Slab, material.emissionColor, built);
                break;
            case MeshShape.Sphere:
                mesh = _meshes.Sphere;
                _shader.SetSurface(Surface.Sphere, material.emissionColor);
                break;
            default:
                mesh = _meshes.Quad;
                _shader.SetSurface(Surface.Flat, material.emissionColor);
                break;
        }
        Draw(mesh, texture, material.color, model);
    }

    /// <summary>A soft shadow under the ball, on the highest tile or ground piece below its centre.</summary>
    void DrawShadow(Placed ball)
    {
        var center = ball.World.Translation;
        float radius = 0.5f * MaxComponent(AxisLengths(ball.World));
        float bottom = center.Y - radius;
        float? surface = null;
        foreach (var ground in _grounds)
        {
            var size = AxisLengths(ground.World);
            var middle = ground.World.Translation;
            float top = middle.Y + (ground.Renderer.mesh == MeshShape.Tile ? size.Y / 2f : 0f);
            bool under = MathF.Abs(center.X - middle.X) <= size.X / 2f && MathF.Abs(center.Z - middle.Z) <= size.Z / 2f;
            if (under && top <= bottom + radius * 0.5f && (surface == null || top > surface))
                surface = top;
        }
        if (surface is not { } below)
            return;
        float height = MathF.Max(0f, bottom - below);
        float width = 2f * radius * (1.15f + height / (radius * 10f));
        float alpha = 0.7f * Math.Clamp(1f - height / (radius * 6f), 0.3f, 1f) * ball.Renderer.DrawnMaterial.color.a;
        var model = Matrix4x4.CreateScale(width, 1f, width) * Matrix4x4.CreateTranslation(center.X, below + 0.4f, center.Z);
        _shader.SetSurface(Surface.Decal, Color4.Clear);
        Draw(_meshes.Quad, _shadow, new Color4(0f, 0f, 0f, alpha), model);
    }

    unsafe void Draw(Mesh mesh, Texture2D texture, Color4 color, Matrix4x4 model)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        // Raylib takes its matrices the other way round from System.Numerics.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    /// <summary>Glowing things add light: additive blending, no depth writes, both faces.</summary>
    void BeginGlow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_glow.Id);
    }

    static void EndGlow()
    {
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>See-through pictures, both faces, writing no depth.</summary>
    void DrawOverlays()
    {
        if (_overlays.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var placed in _overlays)
            DrawMesh(placed);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Meshes that glow add their light, through the world shader so that haze still takes them.</summary>
    void DrawGlowingMeshes()
    {
        foreach (var placed in _glowing)
            DrawMesh(placed);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(_glow.Id);
    }

    /// <summary>A soft pool of the rim's light on the ground under each glowing tile.</summary>
    void DrawTileHalos(Vector2 hazeRange, ViewCamera view)
    {
        foreach (var placed in _grounds)
        {
            var material = placed.Renderer.DrawnMaterial;
            if (placed.Renderer.mesh != MeshShape.Tile || material.emissionColor.a <= 0f)
                continue;
            var size = AxisLengths(placed.World) * HaloSpread;
            var center = placed.World.Translation - new Vector3(0f, size.Y / HaloSpread / 2f - 0.5f, 0f);
            float haze = SmoothStep(hazeRange.X, hazeRange.Y, placed.Distance);
            float strength = HaloStrength * material.emissionColor.a * material.color.a * (1f - haze);
            var color = material.emissionColor.WithAlpha(strength).ToRaylib();
            WorldQuad.Draw(center, Vector3.UnitX * size.X / 2f, Vector3.UnitZ * size.Z / 2f, color);
        }
    }

    void DrawParticles(IReadOnlyList<ParticleSystem> systems, ViewCamera view, Vector2 hazeRange)
    {
        var right = view.Right;
        var up = view.ScreenUp;
        foreach (var system in systems)
            foreach (var particle in system.Particles)
            {
                float t = particle.Progress;
                float size = system.startSize + (system.endSize - system.startSize) * t;
                var color = Color4.Lerp(system.startColor, system.endColor, t);
                float haze = SmoothStep(hazeRange.X, hazeRange.Y, Vector3.Distance(particle.Position, view.Position));
                color = color.WithAlpha(color.a * (1f - haze));
                if (color.a <= 0.004f || size <= 0f)
                    continue;
                WorldQuad.Draw(particle.Position, right * size / 2f, up * size / 2f, color.ToRaylib());
            }
    }

    /// <summary>How long the object's x, y and z axes are in the world: its size for a unit mesh.</summary>
    static Vector3 AxisLengths(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    static Matrix4x4 WithoutScale(Matrix4x4 m, Vector3 lengths) =>
        Matrix4x4.CreateScale(Inverse(lengths.X), Inverse(lengths.Y), Inverse(lengths.Z)) * m;

    static float Inverse(float length) => length > 1e-6f ? 1f / length : 0f;

    static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    readonly record struct Placed(MeshRenderer Renderer, Matrix4x4 World, float Distance);
}
