/*
 * Assembles the tap-mode play scene, borrowing the camera, ground and song UI from
 * GamePlayBallScene and adding lanes, a hit line and key labels of its own. GameCTR is shared with
 * the ball mode, while GamePlayMNG holds the tap chart builder and TapLaneMNG the lanes. The chart
 * builder's ready event reaches first the controller and then the lanes, and the controller's
 * Resuming event reaches the lanes again.
 */
using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Playfield;
using static Cadenza.Scenes.GamePlayBallLayout;
using static Cadenza.Scenes.GamePlayTapLayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// The tap-mode play scene: the ball scene's camera, sky, theme, scenery and screens, with four lanes and a
/// hit line in place of the ball, the tap chart builder and its controller. The ball scene's game controller
/// runs the visit (first input, fall, continue, passes, finish), so both modes read and feel the same.
/// </summary>
public static class GamePlayTapScene
{
    /// <summary>
    /// Unlike the ball scene, this one assigns no parserHOP, ballAll or firstPlaneNode, so code in
    /// GameCTR that both modes run cannot count on those being set.
    /// </summary>
    public static void Build(Scene scene)
    {
        var controller = scene.CreateObject("GameController").AddComponent<GameCTR>();
        var tapController = scene.CreateObject("TapController").AddComponent<GamePlayMNG>();
        var chart = scene.CreateObject("Chart").AddComponent<ParseDataMID>();
        tapController.parseDataMID = chart;
        controller.camera3D = GamePlayBallScene.BuildCamera(scene);
        controller.rootBG = GamePlayBallScene.BuildBackground(scene);
        var lanes = BuildLanes(scene, out var hitLine);
        // Handlers run in the order they were added, so the controller's InitGamePlay comes before
        // the lanes create their data. Swapping these two lines would reverse that.
        chart.ChartReady += controller.InitGamePlay;
        chart.ChartReady += lanes.CreateDataGame;
        chart.SongRefused += controller.LeaveUnplayableSong;
        controller.Resuming += lanes.AligNextTile;
        controller.treeMNG = RoadsideScenery.Build(scene, out var sprites);
        // The lanes and the theme receive the same material object, so a change the theme makes to
        // it is also seen through tileLook.
        var tileLook = lanes.prefabItem!.GetComponent<MeshRenderer>()!.sharedMaterial;
        lanes.tileLook = tileLook;
        controller.themeMNG = ThemeLayers.Build(scene, controller.rootBG, controller.camera3D, tileLook, sprites);
        // There is no NoteDropMNG in this mode, hence the null in place of the track.
        PlayEffectsBuilder.Build(scene, controller, null);
        var progressFill = BuildUi(scene, controller);
        StepAccent.FollowLanes(controller.themeMNG, lanes, hitLine, progressFill);
    }

    static TapLaneMNG BuildLanes(Scene scene, out MeshRenderer hitLine)
    {
        var track = scene.CreateObject("Lanes");
        var lanes = track.AddComponent<TapLaneMNG>();
        lanes.XL = [.. LaneX];
        lanes.hitDepth = HitDepth;
        lanes.tileSize = LaneTileSize;
        // A bed is centred at half its length of 2600, so it runs from depth 0 to 2600. Lanes are
        // 110 apart and beds 104 wide, which leaves a gap of 6 between neighbours.
        foreach (float x in LaneX)
            Slab(scene, "LaneBed", track, new Vector3(x, -5f, LaneBedSize.Z * 0.5f), LaneBedSize, LaneBed, Color4.Clear);
        // The width of 440 is four lanes of 110, reaching from -220 to 220, so the line covers the
        // outer lanes at -165 and 165 in full.
        hitLine = Slab(scene, "HitLine", track, new Vector3(0f, 0f, HitDepth), HitLineSize, Color4.White, Accent);

        var templates = scene.CreateObject("TileTemplates");
        templates.SetActive(false);
        // Width and height come from LaneTileSize, the same value the lanes hold as tileSize; only
        // the depth is added here, as the chart builder's tap length.
        var tile = Slab(scene, "Tile", templates, Vector3.Zero, new Vector3(LaneTileSize, TapChartBuilder.TapTileLength), Color4.White, Accent);
        tile.sharedMaterial.mainTexture = TileTexture;
        var fader = tile.gameObject.AddComponent<Fog3D>();
        fader.meshRD = tile;
        tile.gameObject.AddComponent<MoveItem>().frog3d = fader;
        lanes.prefabItem = tile.gameObject;
        return lanes;
    }

    /// <summary>
    /// Callers give their slabs different colours through sharedMaterial, which relies on a new
    /// renderer starting with a material of its own.
    /// </summary>
    static MeshRenderer Slab(Scene scene, string name, SceneObject parent, Vector3 position, Vector3 size, Color4 color, Color4 glow)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalPosition = position;
        obj.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshShape.Tile;
        renderer.sharedMaterial.color = color;
        renderer.sharedMaterial.emissionColor = glow;
        return renderer;
    }

    static Image BuildUi(Scene scene, GameCTR controller)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var fitting = canvasObj.AddComponent<CanvasUICF>();
        controller.canvasCF = fitting;

        // The lanes' touch panel under everything else, so buttons above it take their presses.
        var panel = Rect(scene, "ControlPanel", canvasObj, Vector2.Zero, new Vector2(1080f, 1920f));
        Image(panel, Color4.Clear);
        panel.gameObject.AddComponent<TapLaneInput>();
        fitting.allCTRL = panel.gameObject;

        var hint = Label(scene, "Hint", canvasObj, new Vector2(0f, HintY), new Vector2(900f, 80f), StartHint, 44f, TextColor, bold: true);
        Label(scene, "KeysHint", hint.gameObject, new Vector2(0f, -64f), new Vector2(900f, 50f), StartSubHint, 30f, DimText, bold: false);
        controller.helpUI = hint.gameObject;

        for (int lane = 0; lane < TapLaneInput.LaneKeys.Length; lane++)
        {
            var key = Label(scene, "LaneKey" + lane, canvasObj, Vector2.Zero, new Vector2(200f, KeyLabelSize * 1.3f),
                TapLaneInput.LaneKeys[lane].ToString(), KeyLabelSize, DimText, bold: true);
            var rect = key.gameObject.GetComponent<RectTransform>()!;
            // Anchors each letter to the middle of its share of the width. With four keys the
            // fractions are 0.125, 0.375, 0.625 and 0.875, or 135, 405, 675 and 945 on a canvas
            // 1080 wide.
            rect.anchorMin = rect.anchorMax = new Vector2((lane + 0.5f) / TapLaneInput.LaneKeys.Length, 0f);
            rect.AnchoredPosition = new Vector2(0f, KeyLabelFromBottom);
        }

        return GamePlayBallScene.BuildSongUi(scene, controller, canvasObj);
    }
}
