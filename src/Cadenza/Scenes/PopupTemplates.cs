/*
 * Assembles the object trees of the game-over, resume-countdown, speed-up and finish popups and
 * wires them to their controller components. A public method makes a root, adds the controller to
 * it, builds the visible pieces under it and hands the controller those it will change. Buttons
 * take controller methods as handlers, so the controller has to exist before them. Ring, Dialog
 * and Stars hold the shared pieces; nothing is kept between calls, and the returned root holds the
 * whole popup.
 */
using System.Numerics;
using Cadenza.Engine;
using Cadenza.Screens;
using static Cadenza.Scenes.GamePlayBallLayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>The play scene's four popups, built once as templates that the game controller copies.</summary>
public static class PopupTemplates
{
    /// <summary>A ring that empties as the countdown runs, with the number in it.</summary>
    static (Image Fill, Text Number) Ring(Scene scene, SceneObject parent, Vector2 position, string start)
    {
        // The faint back ring has the same place and size as the bright one, so it shows through
        // wherever the radial fill has been cut away.
        var back = Rect(scene, "RingBack", parent, position, new Vector2(RingSize, RingSize));
        Image(back, new Color4(1f, 1f, 1f, 0.12f), ImageShape.Ring).cornerRadius = RingWidth;
        var fillRect = Rect(scene, "Ring", parent, position, new Vector2(RingSize, RingSize));
        var fill = Image(fillRect, Accent, ImageShape.Ring);
        // For a ring shape, cornerRadius carries the band's thickness; both rings need the same
        // value or their edges no longer line up.
        fill.cornerRadius = RingWidth;
        fill.fillMethod = ImageFill.Radial;
        var number = Label(scene, "Number", parent, position, new Vector2(RingSize, 160f), start, 120f, TextColor, bold: true);
        return (fill, number);
    }

    /// <summary>
    /// Yields two objects: root is the full-screen backdrop, which takes the controller and is what
    /// callers return, while the returned card is the parent for the popup's contents.
    /// </summary>
    static RectTransform Dialog(Scene scene, string name, SceneObject parent, float height, out SceneObject root)
    {
        root = Stretch(scene, name, parent).gameObject;
        Image(root.GetComponent<RectTransform>()!, Backdrop);
        var card = Rect(scene, "Card", root, Vector2.Zero, new Vector2(CardWidth, height));
        Image(card, Card, ImageShape.RoundedRectangle);
        return card;
    }

    static Image[] Stars(Scene scene, SceneObject parent, float y, string sprite)
    {
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Subtracting 1 from i centres the row on the parent: the stars sit at -(StarSize +
            // 20), 0 and StarSize + 20, which leaves 20 units between neighbours.
            var rect = Rect(scene, "Star" + i, parent, new Vector2((i - 1) * (StarSize + 20f), y), new Vector2(StarSize, StarSize));
            stars[i] = Image(rect, Color4.White, ImageShape.Rectangle, sprite);
        }
        return stars;
    }

    public static SceneObject GameOver(Scene scene, SceneObject parent)
    {
        var card = Dialog(scene, "GameOverPopup", parent, 900f, out var root);
        var over = root.AddComponent<OverCT>();
        Label(scene, "Heading", card.gameObject, new Vector2(0f, 350f), new Vector2(700f, 80f), "Continue?", 60f, TextColor, bold: true);
        (over.imgFill, over.txtTime) = Ring(scene, card.gameObject, new Vector2(0f, 90f), "5");
        var resume = Button(scene, "Continue", card.gameObject, new Vector2(0f, -190f), PrimaryButton, "Continue", Accent, TextColor, over.ActionTapFree);
        // Parented to the button, so the offset runs from the button's centre: half its width to
        // the left, then 70 units back in from that edge.
        var icon = Rect(scene, "VideoIcon", resume.gameObject, new Vector2(-PrimaryButton.X * 0.5f + 70f, 0f), new Vector2(56f, 56f));
        Image(icon, TextColor, ImageShape.Rectangle, "icon/video");
        var skip = Button(scene, "Skip", card.gameObject, new Vector2(0f, -340f), new Vector2(420f, 90f), "No thanks", Color4.Clear, TextColor, over.ActionSkip);
        // The controller gets the skip button's text, not the button; its colour is then replaced,
        // so the TextColor passed above doesn't last.
        over.skipOPP = skip.gameObject.GetComponentInChildren<Text>();
        over.skipOPP!.color = DimText.WithAlpha(0.4f);
        // Enter runs the same handler as the Continue button, so a change to that action covers
        // both.
        root.AddComponent<PopupKeys>().onEnter = over.ActionTapFree;
        return root;
    }

    public static SceneObject ContinueCountdown(Scene scene, SceneObject parent)
    {
        // Unlike the dialogs, this root gets no backdrop picture and no card, so the play field
        // stays visible behind the ring.
        var root = Stretch(scene, "ContinueCountdown", parent).gameObject;
        var countdown = root.AddComponent<UIRSCount>();
        Label(scene, "Heading", root, new Vector2(0f, 260f), new Vector2(800f, 80f), "Get ready", 56f, TextColor, bold: true);
        (countdown.imgFill, countdown.txtTime) = Ring(scene, root, Vector2.Zero, "3");
        return root;
    }

    public static SceneObject SpeedUp(Scene scene, SceneObject parent)
    {
        // A fixed-size banner placed 260 units above the parent's centre, not a stretched root, so
        // it has no full-screen backdrop.
        var root = Rect(scene, "SpeedUpBanner", parent, new Vector2(0f, 260f), new Vector2(CardWidth, 420f)).gameObject;
        Image(root.GetComponent<RectTransform>()!, Card.WithAlpha(0.9f), ImageShape.RoundedRectangle);
        var banner = root.AddComponent<PSpeedUp>();
        var glow = Rect(scene, "Glow", root, new Vector2(0f, 60f), new Vector2(170f, 170f));
        banner.imgLK = Image(glow, Accent.WithAlpha(0.3f), ImageShape.Circle);
        var count = Rect(scene, "Pass", root, new Vector2(0f, 60f), new Vector2(140f, 140f));
        banner.imgCount = Image(count, Color4.White, ImageShape.Circle, "pass/1");
        Label(scene, "Heading", root, new Vector2(0f, 175f), new Vector2(700f, 60f), "Speed up!", 48f, TextColor, bold: true);
        // The stars start unlit; the controller receives both the three images and the name of the
        // lit picture, so it can light them itself.
        banner.arrIMGST = Stars(scene, root, -110f, "star/off");
        banner.spStarYellow = "star/on";
        // The first entry matches the picture already set on imgCount above; keep the two in step
        // when renaming.
        banner.arrNB = ["pass/1", "pass/2", "pass/3"];
        banner.arrLK = ["fx/glow", "fx/glow", "fx/glow"];
        return root;
    }

    public static SceneObject Finish(Scene scene, SceneObject parent)
    {
        var card = Dialog(scene, "FinishPopup", parent, 820f, out var root);
        var finish = root.AddComponent<FinishPopCtrl>();
        Label(scene, "Heading", card.gameObject, new Vector2(0f, 300f), new Vector2(700f, 80f), "Song complete!", 60f, TextColor, bold: true);
        // These stars are made lit and the returned array is dropped, since the controller isn't
        // given them to change.
        Stars(scene, card.gameObject, 120f, "star/on");
        Button(scene, "Replay", card.gameObject, new Vector2(0f, -120f), PrimaryButton, "Play again", Accent, TextColor, finish.ActionReplay);
        Button(scene, "Home", card.gameObject, new Vector2(0f, -280f), new Vector2(420f, 90f), "Back", Color4.Clear, DimText, finish.ActionBackHome);
        root.AddComponent<PopupKeys>().onReplay = finish.ActionReplay;
        return root;
    }
}
