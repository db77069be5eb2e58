/*
 * Assembles the ball-mode play scene in code and wires its parts to one GameCTR, the object
 * through which they meet. Build makes the controller and chart builder first, then the camera,
 * ground, track, scenery, platform, ball and UI, handing over what the controller needs as it
 * goes. No song is played here: the chart builder's events later start the game or leave the
 * scene. BuildCamera, BuildBackground and BuildSongUi are internal because the tap scene calls
 * them too, so a change to one of them shows in both modes.
 */
using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Playfield;
using Cadenza.Screens;
using Cadenza.Services;
using Cadenza.Shop;
using Cadenza.Transitions;
using static Cadenza.Scenes.GamePlayBallLayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// The play scene: the camera behind the ball, the track and its tile pool, the 3D decoration beside and under the
/// track (the roadside scenery and the road's light), the ball, the start platform,
/// the chart builder, the game controller, and the UI (steering panel, hint, title, progress bar, close
/// button, popups, messages and the fader).
/// </summary>
public static class GamePlayBallScene
{
    /// <summary>
    /// Steps can only pass on what earlier ones made, so their order matters. The theme needs the
    /// background, camera, tile template and lamps; the accent follower needs the theme, track,
    /// platform, ball and progress fill, and so comes last.
    /// </summary>
    public static void Build(Scene scene)
    {
        var controller = scene.CreateObject("GameController").AddComponent<GameCTR>();
        controller.gameObject.AddComponent<NoteSoundOffset>();
        var chart = scene.CreateObject("Chart").AddComponent<ParseHOPMID>();
        // Both outcomes of the chart builder are hooked up as soon as it exists, so neither a
        // ready chart nor a refused song can go unheard once Build returns.
        chart.ChartReady += controller.InitGamePlay;
        chart.SongRefused += controller.LeaveUnplayableSong;
        controller.parserHOP = chart;
        controller.camera3D = BuildCamera(scene);
        controller.rootBG = BuildBackground(scene);
        var tiles = BuildTrack(scene);
        // Made before its contents, because the scenery and the road overlays are both given it
        // and the theme keeps it as root3DObj.
        var decoration = scene.CreateObject("Decoration3D");
        controller.treeMNG = RoadsideScenery.Build(scene, out var lamps, decoration);
        // The theme gets the material of the tile template itself, so BuildTrack must have run.
        // The null-forgiving marks rest on BuildTrack setting prefabItem and BuildTile adding the
        // renderer.
        controller.themeMNG = ThemeLayers.Build(scene, controller.rootBG, controller.camera3D, tiles.prefabItem!.GetComponent<MeshRenderer>()!.sharedMaterial, lamps);
        controller.themeMNG.root3DObj = decoration;
        RoadOverlays.Build(scene, decoration, controller.themeMNG);
        controller.firstPlaneNode = BuildStartPlatform(scene, tiles.prefabItem!);
        controller.ballAll = BuildBall(scene);
        PlayEffectsBuilder.Build(scene, controller, tiles);
        var progressFill = BuildUi(scene, controller);
        StepAccent.Follow(controller.themeMNG, tiles, controller.firstPlaneNode, controller.ballAll, progressFill);
    }

    /// <summary>
    /// The camera stands at depth -120, so the ball's depth of 250 lies 370 units ahead of it. The
    /// tap scene's hit line uses the same depth and is framed alike.
    /// </summary>
    internal static Camera BuildCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.LocalPosition = CameraPosition;
        obj.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.backgroundTop = SkyTop;
        camera.backgroundBottom = SkyBottom;
        return camera;
    }

    internal static SceneObject BuildBackground(Scene scene)
    {
        var root = scene.CreateObject("Background");
        var ground = scene.CreateObject("Ground", root);
        // Centred at depth 3000 with a length of 7000, the ground runs from -500, behind the
        // camera, to 6500. At height -8 it lies 2 units under the tiles, whose 12-unit height
        // reaches down to -6.
        ground.LocalPosition = new Vector3(0f, -8f, GroundDepth);
        ground.LocalScale = GroundSize;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = MeshShape.Quad;
        renderer.sharedMaterial.color = Ground;
        return root;
    }

    static NoteDropMNG BuildTrack(Scene scene)
    {
        var track = scene.CreateObject("Track");
        var templates = scene.CreateObject("TileTemplates");
        // The parent is switched off before the template is built beneath it, so the template
        // serves as a pattern for the manager and not as a tile on the track.
        templates.SetActive(false);
        var manager = track.AddComponent<NoteDropMNG>();
        manager.prefabItem = BuildTile(scene, "Tile", templates, TileSize);
        return manager;
    }

    /// <summary>A tile: its mesh, the fader that fades it in by depth, the mover and the tile itself.</summary>
    static SceneObject BuildTile(Scene scene, string name, SceneObject parent, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshShape.Tile;
        renderer.sharedMaterial.mainTexture = TileTexture;
        renderer.sharedMaterial.emissionColor = Accent;
        // The components are linked in order of need: the fader takes the renderer, the mover
        // takes the fader, and the tile takes the mover and the renderer.
        var fader = obj.AddComponent<Fog3D>();
        fader.meshRD = renderer;
        var mover = obj.AddComponent<MoveItem>();
        mover.frog3d = fader;
        var tile = obj.AddComponent<PianoNodeTap>();
        tile.moveItem = mover;
        tile.meshRenderer = renderer;
        return obj;
    }

    static PianoNodeTap BuildStartPlatform(Scene scene, SceneObject tileTemplate)
    {
        var platform = BuildTile(scene, "StartPlatform", scene.CreateObject("Start"), StartPlatformSize);
        platform.LocalPosition = new Vector3(0f, 0f, BallDepth);
        // The platform is placed at the ball's depth instead of coming down the track, so the
        // fader it gets from BuildTile is marked as not moving.
        platform.GetComponent<Fog3D>()!.isMoving = false;
        return platform.GetComponent<PianoNodeTap>()!;
    }

    /// <summary>
    /// The ball has two levels: the outer object carries the behaviour and position, while the
    /// sphere and the trail hang under it and follow it.
    /// </summary>
    static BallRollALL BuildBall(Scene scene)
    {
        var obj = scene.CreateObject("Ball");
        obj.LocalPosition = new Vector3(0f, BallBaseHeight, BallDepth);
        var ball = obj.AddComponent<BallRollALL>();
        // The spread makes a new array, so a change the component makes to its range cannot reach
        // the static BallRange used by later builds.
        ball.XRG = [.. BallRange];

        var sphere = scene.CreateObject("BallMesh", obj);
        // Raising the sphere by its radius of 22 puts its lowest point at the outer object's
        // origin. That origin is at height 7, one unit above the platform's top at 6, so the ball
        // rests on the tiles without sinking in.
        sphere.LocalPosition = new Vector3(0f, BallDiameter * 0.5f, 0f);
        sphere.LocalScale = new Vector3(BallDiameter);
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.mesh = MeshShape.Sphere;
        renderer.sharedMaterial.color = Color4.White;
        renderer.sharedMaterial.emissionColor = Accent.WithAlpha(0.35f);
        ball.ballObj = sphere;
        var skin = obj.AddComponent<MatMNG>();
        skin.arrTexture = ShopScene.Skins();
        skin.ballRender = renderer;
        skin.isGamePlay = true;

        var trail = scene.CreateObject("Trail", obj);
        // The trail is a sibling of the sphere, not its child, which keeps the sphere's scale of
        // 44 out of it. A speck travels 600 * 0.35 = 210 units, from the ball's depth of 250 back
        // to about 40, while about 90 * 0.35 = 31 are alive at once.
        trail.LocalPosition = new Vector3(0f, BallDiameter * 0.5f, 0f);
        var particles = trail.AddComponent<ParticleSystem>();
        particles.emissionRate = TrailRate;
        particles.startLifetime = TrailLifetime;
        particles.startSpeed = TrailSpeed;
        particles.direction = -Vector3.UnitZ;
        particles.spread = 0.08f;
        particles.startSize = 16f;
        particles.endSize = 2f;
        particles.startColor = Accent;
        particles.endColor = Accent.WithAlpha(0f);
        ball.paticleBall = trail;
        return ball;
    }

    /// <summary>The play scene's canvas; returns the progress bar's fill, which takes the step's accent.</summary>
    static Image BuildUi(Scene scene, GameCTR controller)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var fitting = canvasObj.AddComponent<CanvasUICF>();
        controller.canvasCF = fitting;

        // The steering panel under everything else, so buttons above it take their presses.
        var panel = Rect(scene, "ControlPanel", canvasObj, Vector2.Zero, new Vector2(1080f, 1920f));
        Image(panel, Color4.Clear);
        panel.gameObject.AddComponent<TouchINPUT>();
        panel.gameObject.AddComponent<KeySteering>();
        fitting.allCTRL = panel.gameObject;

        var hint = Label(scene, "Hint", canvasObj, new Vector2(0f, HintY), new Vector2(900f, 80f), "Drag sideways to start", 44f, TextColor, bold: true);
        // The second line is a child of the hint, so the single object given to helpUI holds both
        // lines.
        Label(scene, "KeysHint", hint.gameObject, new Vector2(0f, -64f), new Vector2(900f, 50f), "or press Left / Right (A / D)", 30f, DimText, bold: false);
        controller.helpUI = hint.gameObject;
        return BuildSongUi(scene, controller, canvasObj);
    }

    /// <summary>
    /// What every play scene shows over its field: title, author, progress bar, close button, popups, messages and the
    /// fader. Returns the progress bar's fill, for a scene whose accent follows its theme's step.
    /// </summary>
    internal static Image BuildSongUi(Scene scene, GameCTR controller, SceneObject canvasObj)
    {
        // A soft shade behind the title and author, so they read over the brightest and busiest pictures.
        var shade = Rect(scene, "TitleShade", canvasObj, new Vector2(0f, -TitleShadeFromTop), TitleShadeSize);
        // With both anchors on the middle of the top edge, the offset counts from there, and a
        // negative y moves down. The shade therefore keeps its distance from the top on a canvas
        // of another height.
        shade.anchorMin = shade.anchorMax = new Vector2(0.5f, 1f);
        Image(shade, TitleShade, ImageShape.Rectangle, TitleShadePicture);
        var title = TopLabel(scene, "Title", canvasObj, TitleFromTop, 44f, TextColor, bold: true);
        var author = TopLabel(scene, "Author", canvasObj, AuthorFromTop, 30f, DimText, bold: false);
        // The order is the contract here: index 0 is the title and index 1 the author.
        controller.arrTextInfo = [title, author];

        var progress = Rect(scene, "Progress", canvasObj, Vector2.Zero, new Vector2(ProgressWidth, ProgressHeight));
        var track = Image(progress, new Color4(1f, 1f, 1f, 0.15f), ImageShape.RoundedRectangle);
        track.cornerRadius = ProgressHeight * 0.5f;
        var fill = Rect(scene, "Fill", progress.gameObject, new Vector2(-ProgressWidth * 0.5f, 0f), new Vector2(1f, ProgressHeight));
        // The pivot on the left edge, placed at x = -450 from the bar's centre, makes the fill
        // grow to the right only. It starts 1 unit wide; at a width of 450 it would end at the
        // middle of the bar.
        fill.pivot = new Vector2(0f, 0.5f);
        var fillImage = Image(fill, Accent, ImageShape.RoundedRectangle);
        fillImage.cornerRadius = ProgressHeight * 0.5f;
        controller.rectProgess = progress.gameObject;
        var bar = progress.gameObject.AddComponent<PRGLine>();
        bar.imgRect = fill;
        controller.prLine = bar;

        var close = Rect(scene, "CloseButton", canvasObj, Vector2.Zero, new Vector2(CloseButtonSize, CloseButtonSize));
        close.anchorMin = close.anchorMax = new Vector2(0f, 1f);
        // The offset is 48 + 48 = 96 units right and down from the top left corner, which leaves a
        // margin of 48 between the button's edges and the canvas edges.
        close.AnchoredPosition = new Vector2(Margin + CloseButtonSize * 0.5f, -(Margin + CloseButtonSize * 0.5f));
        Image(close, new Color4(1f, 1f, 1f, 0.9f), ImageShape.Circle, "icon/close");
        close.gameObject.AddComponent<Button>().onClick = controller.ActionCloseButtonBackHome;

        var popups = Stretch(scene, "Popups", canvasObj);
        controller.RootUIPOP = popups.gameObject;
        var templates = Stretch(scene, "PopupTemplates", canvasObj);
        // Switched off before the popups are built beneath it, so they stay patterns out of sight;
        // RootUIPOP is a separate object that remains active.
        templates.gameObject.SetActive(false);
        controller.popupOver = PopupTemplates.GameOver(scene, templates.gameObject);
        controller.popupCountdown = PopupTemplates.ContinueCountdown(scene, templates.gameObject);
        controller.popupSpeedUp = PopupTemplates.SpeedUp(scene, templates.gameObject);
        controller.popupFinish = PopupTemplates.Finish(scene, templates.gameObject);

        OverlayBuilder.Build(scene);
        return fillImage;
    }

    /// <summary>
    /// Makes a label with empty text, filled in later through arrTextInfo, and moves its anchors to
    /// the top edge, so fromTop is a positive distance downwards. The box is 1.3 times the font
    /// size high: 57.2 for the title and 39 for the author.
    /// </summary>
    static Text TopLabel(Scene scene, string name, SceneObject canvas, float fromTop, float size, Color4 color, bool bold)
    {
        var label = Label(scene, name, canvas, new Vector2(0f, -fromTop), new Vector2(760f, size * 1.3f), "", size, color, bold);
        var rect = label.gameObject.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        return label;
    }
}
