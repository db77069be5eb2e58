using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Engine;
using static Cadenza.Scenes.HomeUILayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>The track picker's panel over the home screen, and the "Track" button it is opened from on a cell.</summary>
public static class TrackPickerBuilder
{
    /// <summary>Tracks shown at once; the rows page along with the focus.</summary>
    public const int RowsShown = 8;

    const float CardWidth = 940f;
    const float HeaderHeight = 180f;
    const float FooterHeight = 280f;
    static readonly Vector2 RowSize = new(840f, 104f);
    const float RowPitch = 120f;

    // Opaque, so that the focus ring behind a row shows only as its border.
    static readonly Color4 PlainFill = Color4.FromHex("#2A2760");
    static readonly Color4 ChosenFill = Color4.FromHex("#652B77");
    static readonly Vector2 TrackButtonSize = new(170f, 44f);
    static readonly Color4 ProblemColor = Color4.FromHex("#FF8A80");

    public static TrackPicker Build(Scene scene, SceneObject popups)
    {
        var panel = Stretch(scene, "TrackPicker", popups);
        Image(panel, new Color4(0.02f, 0.01f, 0.08f, 0.8f));
        // On the popups, which stay active, so that cells find it while its panel is hidden.
        var picker = popups.AddComponent<TrackPicker>();
        var card = Rect(scene, "Card", panel.gameObject, Vector2.Zero, new Vector2(CardWidth, HeaderHeight + FooterHeight + RowsShown * RowPitch));
        Image(card, CellColor, ImageShape.RoundedRectangle).cornerRadius = 36f;
        panel.gameObject.AddComponent<PanelFit>().card = card;

        // The heading and rows hang from the card's top, the hint and Close stand on its bottom: the card is as
        // tall as the song's tracks need.
        Pin(Label(scene, "Heading", card.gameObject, Vector2.Zero, new Vector2(840f, 60f), "Melody track", 44f, Color4.White, bold: true).rectTransform, 1f, -70f);
        picker.songTitle = Label(scene, "Song", card.gameObject, Vector2.Zero, new Vector2(840f, 44f), "", 32f, DimText);
        Pin(picker.songTitle.rectTransform, 1f, -128f);

        picker.rows = new TrackPickerRow[RowsShown];
        for (int i = 0; i < RowsShown; i++)
            picker.rows[i] = Row(scene, card.gameObject, picker, i, -HeaderHeight - RowSize.Y * 0.5f - i * RowPitch);

        picker.more = Label(scene, "More", card.gameObject, Vector2.Zero, new Vector2(840f, 36f), "", 26f, DimText);
        Pin(picker.more.rectTransform, 0f, 232f);
        picker.status = Label(scene, "Status", card.gameObject, Vector2.Zero, new Vector2(840f, 64f), "", 28f, DimText);
        Pin(picker.status.rectTransform, 0f, 178f);
        var close = Button(scene, "Close", card.gameObject, Vector2.Zero, new Vector2(320f, 96f), "Close", Accent, Color4.White, picker.Close);
        Pin(close.gameObject.GetComponent<RectTransform>()!, 0f, 80f);

        picker.panel = panel.gameObject;
        picker.card = card;
        picker.cardChrome = HeaderHeight + FooterHeight;
        picker.rowPitch = RowPitch;
        picker.plainFill = PlainFill;
        picker.chosenFill = ChosenFill;
        picker.problemColor = ProblemColor;
        picker.hintColor = DimText;
        panel.gameObject.SetActive(false);
        return picker;
    }

    /// <summary>Anchors <paramref name="rect"/> at the card's top (1) or bottom (0), <paramref name="y"/> from there.</summary>
    static void Pin(RectTransform rect, float edge, float y)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, edge);
        rect.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>One track's row: a focus ring behind a rounded fill, the name on the left, notes and range below it, the "found" tag on the right.</summary>
    static TrackPickerRow Row(Scene scene, SceneObject card, TrackPicker picker, int index, float y)
    {
        var root = Rect(scene, "Row" + index, card, Vector2.Zero, RowSize);
        Pin(root, 1f, y);
        var ring = Image(Rect(scene, "Ring", root.gameObject, Vector2.Zero, RowSize + new Vector2(2f * FocusRingWidth)), Accent, ImageShape.RoundedRectangle);
        ring.cornerRadius = 20f + FocusRingWidth;
        ring.raycastTarget = false;
        var fill = Image(Stretch(scene, "Fill", root.gameObject), PlainFill, ImageShape.RoundedRectangle);
        fill.cornerRadius = 20f;
        float textLeft = -RowSize.X * 0.5f + 32f;
        const float textWidth = 600f;
        var name = Label(scene, "Name", root.gameObject, new Vector2(textLeft + textWidth * 0.5f, 18f), new Vector2(textWidth, 44f), "", 32f, Color4.White, bold: true);
        name.alignment = TextAlign.Left;
        var detail = Label(scene, "Detail", root.gameObject, new Vector2(textLeft + textWidth * 0.5f, -24f), new Vector2(textWidth, 36f), "", 26f, DimText);
        detail.alignment = TextAlign.Left;
        var tag = Label(scene, "Tag", root.gameObject, new Vector2(RowSize.X * 0.5f - 100f, 0f), new Vector2(160f, 40f), "", 24f, Accent, bold: true);
        root.gameObject.AddComponent<Button>().onClick = () => picker.ChooseRow(index);
        return new TrackPickerRow { root = root.gameObject, fill = fill, ring = ring, name = name, detail = detail, tag = tag };
    }

    /// <summary>The cell's "Track" button, between the stars and the play button; shown only on the player's songs.</summary>
    public static void AddTrackButton(Scene scene, SceneObject cellRoot, CellDataDisplay cell, float x, float y)
    {
        var rect = Rect(scene, "Track", cellRoot, new Vector2(x + TrackButtonSize.X * 0.5f, y), TrackButtonSize);
        var image = Image(rect, new Color4(1f, 1f, 1f, 0.12f), ImageShape.RoundedRectangle);
        image.cornerRadius = TrackButtonSize.Y * 0.5f;
        cell.lbTrack = Label(scene, "TrackLabel", rect.gameObject, Vector2.Zero, TrackButtonSize, "Track", 24f, Color4.White, bold: true);
        rect.gameObject.AddComponent<Button>().onClick = cell.ActionClickTrack;
        cell.btTrack = rect.gameObject;
        rect.gameObject.SetActive(false);
    }
}
