using System.Numerics;
using Cadenza.Engine;
using Cadenza.Services;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>The ads layer's canvas, above every scene's own and its message strip: a bottom banner and a full-screen card.</summary>
public static class AdsLayerBuilder
{
    const int AdsOrder = 150;
    const float BannerHeight = 150f;
    static readonly Vector2 CardSize = new(900f, 1100f);
    static readonly Color4 Backdrop = Color4.FromHex("#0B1026").WithAlpha(0.94f);
    static readonly Color4 CardColor = Color4.FromHex("#26224F");
    static readonly Color4 BannerColor = Color4.FromHex("#1B1840").WithAlpha(0.97f);
    static readonly Color4 Accent = Color4.FromHex("#FF4FD8");
    static readonly Color4 Dim = new(1f, 1f, 1f, 0.7f);

    public static AdsLayer Build(Scene scene, SceneObject parent)
    {
        var canvasObj = scene.CreateObject("AdsLayer", parent);
        canvasObj.AddComponent<Canvas>().sortingOrder = AdsOrder;
        var layer = canvasObj.AddComponent<AdsLayer>();
        layer.arrAvatar = [.. Enumerable.Range(0, HomeUILayout.AvatarCount).Select(i => $"avatar/{i}")];
        layer.banner = BuildBanner(scene, canvasObj);
        layer.banner.SetActive(false);
        BuildCard(scene, canvasObj, layer);
        layer.card!.SetActive(false);
        return layer;
    }

    static SceneObject BuildBanner(Scene scene, SceneObject canvas)
    {
        var strip = Rect(scene, "Banner", canvas, new Vector2(0f, BannerHeight * 0.5f), new Vector2(Canvas.ReferenceWidth, BannerHeight));
        strip.anchorMin = strip.anchorMax = new Vector2(0.5f, 0f);
        Image(strip, BannerColor).raycastTarget = true;
        var tag = Label(scene, "Tag", strip.gameObject, new Vector2(-420f, 0f), new Vector2(120f, 60f), "Ad", 30f, Accent, bold: true);
        tag.raycastTarget = false;
        Label(scene, "Text", strip.gameObject, new Vector2(60f, 0f), new Vector2(820f, 80f), "Cadenza · thousands of piano songs to play", 34f, Color4.White).raycastTarget = false;
        return strip.gameObject;
    }

    static void BuildCard(Scene scene, SceneObject canvas, AdsLayer layer)
    {
        var root = Stretch(scene, "FullScreenAd", canvas);
        Image(root, Backdrop);
        layer.card = root.gameObject;
        var card = Rect(scene, "Card", root.gameObject, Vector2.Zero, CardSize);
        Image(card, CardColor, ImageShape.RoundedRectangle).cornerRadius = 48f;
        layer.txtKind = Label(scene, "Kind", card.gameObject, new Vector2(0f, 450f), new Vector2(800f, 70f), "", 40f, Accent, bold: true);
        var avatar = Rect(scene, "Avatar", card.gameObject, new Vector2(0f, 180f), new Vector2(360f));
        layer.imgAvatar = Image(avatar, Color4.White, ImageShape.Circle);
        layer.txtTitle = Label(scene, "Title", card.gameObject, new Vector2(0f, -70f), new Vector2(820f, 90f), "", 58f, Color4.White, bold: true);
        layer.txtAuthor = Label(scene, "Author", card.gameObject, new Vector2(0f, -150f), new Vector2(820f, 60f), "", 40f, Dim);
        layer.txtCountdown = Label(scene, "Countdown", card.gameObject, new Vector2(0f, -260f), new Vector2(820f, 60f), "", 40f, Color4.White);
        Button(scene, "Close", card.gameObject, new Vector2(0f, -420f), new Vector2(420f, 110f), "Close", Accent, Color4.White, layer.ActionClose);
    }
}
