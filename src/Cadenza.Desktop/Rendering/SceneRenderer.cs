using System.Numerics;
using Cadenza.Content.Pictures;
using Cadenza.Desktop.Pictures;
using Cadenza.Desktop.Fonts;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Shop;
using Raylib_cs;
using EngineText = Cadenza.Engine.Text;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Turns the host's scenes (the kept objects, then the current scene) into pixels: the sky of the first
/// active camera, the 3D world through it, then every canvas. It only reads the scenes; GPU resources
/// (pictures, meshes, shaders, fonts) are made once and kept. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    static readonly Camera SkyWithoutCamera = new();

    readonly PictureBook _pictures;
    readonly ShapeShader _shapes = new();
    readonly FontBook _fonts;
    readonly TextPainter _texts;
    readonly WorldRenderer _world;
    readonly CanvasRenderer _canvases;
    readonly List<MeshRenderer> _meshes = [];
    readonly List<ParticleSystem> _particles = [];
    readonly List<SpriteRenderer> _sprites = [];
    static readonly Raylib_cs.Color NoticeDimming = new Color4(0.02f, 0.02f, 0.08f, 0.6f).ToRaylib();

    /// <summary>Wraps onto two lines in a narrow game area, and shrinks if even that does not fit.</summary>
    readonly EngineText _notice = new() { fontSize = 72f, bold = true, color = Color4.White };
    Camera? _camera;

    /// <summary>False draws the plain track: the world without its pictures, particles and glow.</summary>
    public bool DrawsEffects { get; init; } = true;

    /// <summary>The fonts the canvas is drawn with, at the sizes the screen asks for.</summary>
    public FontBook Fonts => _fonts;

    public SceneRenderer(FontFiles fonts, IPictureSource pictures)
    {
        _pictures = new PictureBook(pictures);
        _fonts = new FontBook(fonts);
        _texts = new TextPainter(_fonts);
        _world = new WorldRenderer(_pictures);
        _canvases = new CanvasRenderer(_pictures, _shapes, _texts);
    }

    /// <summary>
    /// Paints and uploads every picture the scenes name, inactive templates included, so that no picture is
    /// painted in the middle of a song (painting a large one takes every core for a moment).
    /// </summary>
    public void Preload(GameHost host)
    {
        foreach (var root in host.Scenes.Persistent.RootObjects)
            PreloadBelow(root);
        foreach (var root in host.Scenes.Current.RootObjects)
            PreloadBelow(root);
    }

    void PreloadBelow(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Cadenza.Engine.Image { sprite: { } sprite })
                _pictures.TryGet(sprite, out _);
            else if (component is MeshRenderer { DrawnMaterial.mainTexture: { } texture })
                _pictures.TryGet(texture, out _);
            else if (component is SpriteRenderer { sprite: { } picture })
                _pictures.TryGet(picture, out _);
            else if (component is ThemeItem theme)
                foreach (var step in theme.arrBG.Concat(theme.arrOther).Concat(theme.arrTextureBox))
                    _pictures.TryGet(step, out _);
        }
        foreach (var child in obj.Children)
            PreloadBelow(child);
    }

    public void Draw(GameHost host, GameViewport viewport)
    {
        Collect(host.Scenes);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        FitScreenProjection(width, height);
        Raylib.ClearBackground(Color.Black);
        // A screen whose background covers the window (the home screen) hides the sky: it is not painted.
        if (_camera != null || !_canvases.OpensWithOpaqueCover(host.Scenes, viewport))
        {
            var sky = _camera ?? SkyWithoutCamera;
            float horizon = _camera != null ? ViewCamera.From(_camera).HorizonFraction : 1f;
            SkyPainter.Paint(viewport, sky.backgroundTop, sky.backgroundBottom, horizon);
        }
        if (_camera != null)
            _world.Draw(_camera, _meshes, _particles, _sprites, viewport, DrawsEffects);
        _canvases.Draw(host.Scenes, viewport, width, height);
        _fonts.EndFrame();
    }

    /// <summary>Dims the whole window and writes a notice across the middle of the game area, as over a paused game.</summary>
    public void DrawNotice(string message, GameViewport viewport)
    {
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), NoticeDimming);
        _notice.text = message;
        float canvasHeight = viewport.Height / viewport.CanvasScale;
        var band = new CanvasRect(new Vector2(0f, canvasHeight / 2f - 120f), new Vector2(Canvas.ReferenceWidth, 240f), Vector2.One);
        _texts.Draw(_notice, band, viewport, _notice.color);
    }

    public void Dispose()
    {
        _world.Dispose();
        _fonts.Dispose();
        _shapes.Dispose();
        _pictures.Dispose();
    }

    /// <summary>
    /// Sets the 2D drawing space to the window's current size in pixels. Raylib does this when the window
    /// system reports a resize; doing it every frame keeps the picture right when that report is late or
    /// missing (as with a size set by the program itself on some window systems).
    /// </summary>
    static void FitScreenProjection(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The first active camera and every active mesh and particle system, kept objects first, in hierarchy order.</summary>
    void Collect(SceneManager scenes)
    {
        _camera = null;
        _meshes.Clear();
        _particles.Clear();
        _sprites.Clear();
        Collect(scenes.Persistent.RootObjects);
        Collect(scenes.Current.RootObjects);
    }

    void Collect(IReadOnlyList<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
            Collect(objects[i]);
    }

    void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.enabled)
                continue;
            switch (component)
            {
                case Camera camera when _camera == null:
                    _camera = camera;
                    break;
                case MeshRenderer mesh:
                    _meshes.Add(mesh);
                    break;
                case ParticleSystem particles:
                    _particles.Add(particles);
                    break;
                case SpriteRenderer sprite:
                    _sprites.Add(sprite);
                    break;
            }
        }
        Collect(obj.Children);
    }
}
