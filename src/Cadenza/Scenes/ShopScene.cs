/*
 * Builds the shop scene in two layers: a 3D preview ball on a pedestal, and a canvas with the top
 * bar and a scrolling grid of ball items. Build creates the ShopMNG component first, because the
 * later steps fill its fields (the preview's skin changer and the item array) and bind the back
 * button to it. The item area is handed to TopUIScale together with the fitting component, so it
 * must exist by then. Positions and sizes come from ShopLayout, and the grid grows with the list
 * of ball names.
 */
using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Shop;
using static Cadenza.Scenes.ShopLayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// The shop: the preview ball spinning and bouncing on its pedestal under the sky, and over it the back
/// button, the title and the panel of ball items, with messages and the fader.
/// </summary>
public static class ShopScene
{
    public static void Build(Scene scene)
    {
        var shop = scene.CreateObject("Shop").AddComponent<ShopMNG>();
        BuildCamera(scene);
        shop.matMNG = BuildPreviewBall(scene);

        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var fitting = canvasObj.AddComponent<CanvasUICF>();
        BuildTopBar(scene, canvasObj, shop);
        var area = BuildItemArea(scene, canvasObj, shop);
        var scale = canvasObj.AddComponent<TopUIScale>();
        scale.canvasUI = fitting;
        scale.mainData = area;

        OverlayBuilder.Build(scene);
    }

    /// <summary>The skin pictures in ball order, for every <see cref="MatMNG"/> of the game.</summary>
    public static string[] Skins() => [.. Enumerable.Range(0, BallNames.Length).Select(i => $"skin/{i}")];

    static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.LocalPosition = CameraPosition;
        var view = camera.AddComponent<Camera>();
        view.backgroundTop = SkyTop;
        view.backgroundBottom = SkyBottom;
    }

    static MatMNG BuildPreviewBall(Scene scene)
    {
        // This instance is made just to read minY, so the pedestal and the ball's starting height
        // follow the controller's own value; the ball gets a separate instance below.
        var motion = new BallShopCtrl();
        var pedestal = scene.CreateObject("Pedestal");
        // Goes down from the ball's centre by its radius and half the pedestal's height: 1.25 +
        // 0.25 puts the pedestal 1.5 below minY, so its top touches the ball at its lowest point.
        pedestal.LocalPosition = new Vector3(0f, motion.minY - BallDiameter * 0.5f - PedestalSize.Y * 0.5f, 0f);
        pedestal.LocalScale = PedestalSize;
        var stand = pedestal.AddComponent<MeshRenderer>();
        stand.mesh = MeshShape.Tile;
        stand.sharedMaterial.color = HomeUILayout.CellColor;
        stand.sharedMaterial.emissionColor = Accent;

        var ball = scene.CreateObject("PreviewBall");
        ball.LocalPosition = new Vector3(0f, motion.minY, 0f);
        ball.LocalScale = new Vector3(BallDiameter);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.mesh = MeshShape.Sphere;
        ball.AddComponent<BallShopCtrl>();
        var skin = ball.AddComponent<MatMNG>();
        skin.arrTexture = Skins();
        skin.ballRender = renderer;
        // The shop keeps this component as matMNG, which gives it both the renderer and the skin
        // list for the preview.
        return skin;
    }

    static void BuildTopBar(Scene scene, SceneObject canvas, ShopMNG shop)
    {
        var back = Rect(scene, "Back", canvas, new Vector2(Margin + BackButtonSize * 0.5f, -(Margin + BackButtonSize * 0.5f)), new Vector2(BackButtonSize));
        // Anchored to the top left corner, so x counts right from the edge and y has to be
        // negative to move down into the screen.
        back.anchorMin = back.anchorMax = new Vector2(0f, 1f);
        Image(back, new Color4(1f, 1f, 1f, 0.12f), ImageShape.Circle);
        var glyph = Rect(scene, "Icon", back.gameObject, Vector2.Zero, new Vector2(BackButtonSize * 0.55f));
        // The glyph lets taps through, so they land on the circle that carries the button.
        Image(glyph, Color4.White, sprite: "icon/back").raycastTarget = false;
        back.gameObject.AddComponent<Button>().onClick = shop.ActionClickBackHomne;

        TopLabel(scene, "Title", canvas, TitleFromTop, new Vector2(600f, 70f), "Shop", 44f, Color4.White, bold: true);
    }

    static void TopLabel(Scene scene, string name, SceneObject canvas, float fromTop, Vector2 size, string text, float fontSize, Color4 color, bool bold)
    {
        // The distance is negated because the anchor is moved to the top centre below: 96 becomes
        // y = -96, measured from the screen's top edge.
        var label = Label(scene, name, canvas, new Vector2(0f, -fromTop), size, text, fontSize, color, bold);
        var rect = label.gameObject.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
    }

    /// <summary>The item area: a rounded panel with the scrolling grid of balls; its top is set by the fitting.</summary>
    static RectTransform BuildItemArea(Scene scene, SceneObject canvas, ShopMNG shop)
    {
        var area = Stretch(scene, "MainData", canvas);
        area.offsetMax = new Vector2(0f, ItemAreaTop);

        var panel = Stretch(scene, "Panel", area.gameObject);
        panel.offsetMin = new Vector2(Margin, Margin);
        panel.offsetMax = new Vector2(-Margin, 0f);
        Image(panel, Panel, ImageShape.RoundedRectangle).raycastTarget = false;

        var view = Stretch(scene, "Scroll", panel.gameObject);
        view.offsetMin = new Vector2(0f, Padding * 0.5f);
        view.offsetMax = new Vector2(0f, -Padding * 0.5f);
        // An invisible picture that can still be hit: the panel behind ignores taps, so this is
        // what catches a drag that starts in a gap between items.
        Image(view, Color4.Clear);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Integer division rounded up, so a part-filled last row counts: 23 balls in 4 columns
        // give 26 / 4 = 6 rows.
        int rows = (BallNames.Length + Columns - 1) / Columns;
        // Six rows of 264, five gaps of 24 and the padding of 24 make 1728 units. The width is 0
        // because the anchors below stretch the content across the view.
        var content = Rect(scene, "Content", view.gameObject, Vector2.Zero, new Vector2(0f, rows * ItemSize.Y + (rows - 1) * Gap + Padding));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        // With the pivot at the top, extra rows lengthen the content downward and the first row
        // stays where it is.
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        scroll.viewport = view;

        // Four items of 216 and three gaps of 24 make 936 units; half of that is the distance from
        // the centre line to the grid's left edge.
        float rowWidth = Columns * ItemSize.X + (Columns - 1) * Gap;
        shop.arrItems = new ShopItem[BallNames.Length];
        for (int i = 0; i < BallNames.Length; i++)
        {
            // Fills row by row, with the remainder as column and the quotient as row. Item 0 sits
            // at (-360, -144); the last, i = 22, is column 2 of row 5 at (120, -1584), and its
            // lower edge at -1716 leaves 12 units of the content's 1728.
            var at = new Vector2(-rowWidth * 0.5f + ItemSize.X * 0.5f + i % Columns * (ItemSize.X + Gap),
                -(Padding * 0.5f + ItemSize.Y * 0.5f + i / Columns * (ItemSize.Y + Gap)));
            // Ball numbers start at 1 while the array starts at 0, so ball n is stored at
            // arrItems[n - 1].
            shop.arrItems[i] = BuildItem(scene, content.gameObject, i + 1, at);
        }
        return area;
    }

    /// <summary>One ball: its edge, card and tint, the ball's picture, its name, and the lock shown until a video opens it.</summary>
    static ShopItem BuildItem(Scene scene, SceneObject content, int idMat, Vector2 at)
    {
        var rect = Rect(scene, "Item" + idMat, content, at, ItemSize);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        var item = rect.gameObject.AddComponent<ShopItem>();
        item.idMat = idMat;
        // The starting state follows from the number alone: balls 1 to 5 are open and 6 is the
        // first locked one.
        item.isLocked = idMat > FreeBalls;

        // The border fills the whole item and the card and tint are inset by BorderWidth, so 5
        // units of it stay visible as the edge.
        item.imgBoder = Image(Stretch(scene, "Border", rect.gameObject), ShopItem.PlainEdge, ImageShape.RoundedRectangle);
        item.imgBoder.raycastTarget = false;
        var card = Inset(scene, "Card", rect.gameObject, BorderWidth);
        Image(card, CardBase, ImageShape.RoundedRectangle).raycastTarget = false;
        item.imgBG = Image(Inset(scene, "Tint", rect.gameObject, BorderWidth), ShopItem.PlainBackground, ImageShape.RoundedRectangle);
        item.imgBG.raycastTarget = false;

        var picture = Rect(scene, "Ball", rect.gameObject, new Vector2(0f, 28f), new Vector2(BallPictureSize));
        // Picture names count from 0, so ball 1 shows ball/0; the name below uses the same shift.
        Image(picture, Color4.White, ImageShape.Circle, $"ball/{idMat - 1}").raycastTarget = false;
        item.txtLb = Label(scene, "Label", rect.gameObject, new Vector2(0f, -ItemSize.Y * 0.5f + 30f), new Vector2(ItemSize.X - 16f, 40f), BallNames[idMat - 1], 26f, ShopItem.PlainEdge, bold: true);

        var lockRect = Inset(scene, "Lock", rect.gameObject, BorderWidth);
        Image(lockRect, LockShade, ImageShape.RoundedRectangle).raycastTarget = false;
        var padlock = Rect(scene, "Padlock", lockRect.gameObject, new Vector2(0f, 28f), new Vector2(72f));
        Image(padlock, Color4.White, sprite: "icon/lock").raycastTarget = false;
        // The badge's centre is at (68, 92), which leaves 7 units between it and the shade's top
        // and right edges.
        var badge = Rect(scene, "Video", lockRect.gameObject, new Vector2(ItemSize.X * 0.5f - 40f, ItemSize.Y * 0.5f - 40f), new Vector2(56f));
        Image(badge, VideoBadge, ImageShape.Circle).raycastTarget = false;
        var video = Rect(scene, "Icon", badge.gameObject, Vector2.Zero, new Vector2(34f));
        Image(video, HomeUILayout.LockText, sprite: "icon/video").raycastTarget = false;
        // The padlock and the video badge are children of the shade, so switching this one object
        // shows or hides the whole lock.
        item.lockBG = lockRect.gameObject;

        // The clear picture makes the whole item tappable. The item's other pictures ignore taps,
        // so the locked overlay doesn't block the button either.
        Image(rect, Color4.Clear);
        rect.gameObject.AddComponent<Button>().onClick = item.ActionSelectMe;
        return item;
    }

    /// <summary>
    /// Fills the parent less a margin on all four sides; the upper offsets are negative because
    /// they count inward from the top right corner. With 5, a 216 by 264 item gives 206 by 254.
    /// </summary>
    static RectTransform Inset(Scene scene, string name, SceneObject parent, float by)
    {
        var rect = Stretch(scene, name, parent);
        rect.offsetMin = new Vector2(by, by);
        rect.offsetMax = new Vector2(-by, -by);
        return rect;
    }
}
