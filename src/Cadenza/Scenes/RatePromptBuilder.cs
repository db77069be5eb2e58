/*
 * Builds the rating prompt's object tree and returns the view component that drives it. The
 * component sits on an outer object and the visible panel hangs beneath it, with the texts and the
 * panel handed to the view through its fields. The buttons call the view's methods, so the view is
 * created before them.
 */
using System.Numerics;
using Cadenza.Engine;
using Cadenza.Services;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>The home screen's rating prompt: a dimmed screen, a card with its title and message, rate and later buttons.</summary>
public static class RatePromptBuilder
{
    static readonly Color4 Backdrop = Color4.FromHex("#0B1026").WithAlpha(0.8f);
    static readonly Color4 CardColor = Color4.FromHex("#26224F");
    static readonly Color4 Accent = Color4.FromHex("#FF4FD8");
    static readonly Color4 Dim = new(1f, 1f, 1f, 0.75f);

    public static RatePackView Build(Scene scene, SceneObject canvas)
    {
        var prompt = scene.CreateObject("RateApp", canvas).AddComponent<RatePackView>();
        var root = Stretch(scene, "RatePanel", prompt.gameObject);
        Image(root, Backdrop);
        // The view holds the panel as a separate child, so the panel can be hidden without
        // switching off the object that carries the view.
        prompt.root = root.gameObject;
        var card = Rect(scene, "Card", root.gameObject, Vector2.Zero, new Vector2(900f, 760f));
        Image(card, CardColor, ImageShape.RoundedRectangle).cornerRadius = 48f;
        prompt.txtTitle = Label(scene, "Title", card.gameObject, new Vector2(0f, 250f), new Vector2(800f, 90f), "Enjoying Cadenza?", 56f, Color4.White, bold: true);
        prompt.txtMSG = Label(scene, "Message", card.gameObject, new Vector2(0f, 60f), new Vector2(800f, 240f),
            "If you enjoy playing Cadenza, please take a moment to rate it. Thanks for your support!", 40f, Dim);
        Button(scene, "Rate", card.gameObject, new Vector2(0f, -160f), new Vector2(520f, 120f), "Rate now", Accent, Color4.White, prompt.ActionRateApp);
        // The card's lower edge is at -380 and this button reaches down to -345, so 35 units
        // remain below it.
        Button(scene, "Later", card.gameObject, new Vector2(0f, -300f), new Vector2(420f, 90f), "Later", Color4.Clear, Color4.White, prompt.ActionCloseApp);
        return prompt;
    }
}
