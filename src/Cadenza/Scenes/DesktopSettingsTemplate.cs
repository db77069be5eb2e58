using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Screens;
using static Cadenza.Scenes.HomeUILayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// Builds the desktop settings screen over the current scene: its own canvas above everything the scene shows
/// (the ads layer included), a backdrop that holds the taps meant for what is under it, and a card with one row
/// for each entry of <see cref="DesktopSettingsRows"/>. Each row is a caption on the left and its value on the
/// right; a range has - and + buttons and a bar to drag, the SoundFont row a path field.
/// </summary>
public static class DesktopSettingsTemplate
{
    public const string ScreenName = "DesktopSettings";

    /// <summary>Above the overlay (100) and the ads layer (150).</summary>
    const int ScreenOrder = 160;

    static readonly Color4 Backdrop = new(0.02f, 0.01f, 0.08f, 0.88f);
    const float CardWidth = 984f;
    const float RowWidth = 900f;
    const float RowHeight = 112f;
    const float RowGap = 14f;
    const float HeadingHeight = 150f;
    const float FooterHeight = 190f;
    const float StepButton = 76f;
    const float ValueWidth = 300f;
    const float ValueCentre = 215f;

    /// <summary>Opens the screen in <paramref name="scene"/>, unless one is open already.</summary>
    public static DesktopSettingsScreen? Open(Scene? scene)
    {
        if (scene == null || DesktopSettingsScreen.IsOpen) return null;
        var canvasObj = scene.CreateObject(ScreenName);
        canvasObj.AddComponent<Canvas>().sortingOrder = ScreenOrder;
        var root = Stretch(scene, "Backdrop", canvasObj);
        Image(root, Backdrop);
        var screen = root.gameObject.AddComponent<DesktopSettingsScreen>();
        screen.root = canvasObj;

        var services = scene.Host.Services;
        var options = services.DesktopOptions;
        var values = new SettingsValues(services.Settings, new Dictionary<string, int> { [DesktopSettings.AudioBufferMs.Key] = options.AudioBufferInUse });
        var rows = DesktopSettingsRows.Build(screen, values, options);

        float cardHeight = HeadingHeight + rows.Count * (RowHeight + RowGap) + FooterHeight;
        var card = Rect(scene, "Card", root.gameObject, Vector2.Zero, new Vector2(CardWidth, cardHeight));
        Image(card, CellColor, ImageShape.RoundedRectangle).cornerRadius = 28f;
        // More rows than the screen has room for shrink the whole card rather than run off it.
        card.gameObject.AddComponent<ShrinkToFit>();
        float top = cardHeight * 0.5f;
        Label(scene, "Heading", card.gameObject, new Vector2(0f, top - 80f), new Vector2(700f, 70f), "Desktop settings", 44f, Color4.White, bold: true);
        var close = Rect(scene, "CloseDesktopSettings", card.gameObject, new Vector2(CardWidth * 0.5f - Margin - 42f, top - 80f), new Vector2(84f));
        Image(close, new Color4(1f, 1f, 1f, 0.12f), ImageShape.Circle);
        Image(Rect(scene, "Icon", close.gameObject, Vector2.Zero, new Vector2(42f)), Color4.White, sprite: "icon/close").raycastTarget = false;
        close.gameObject.AddComponent<Button>().onClick = screen.Close;

        var views = new List<SettingRowView>();
        float y = top - HeadingHeight - RowHeight * 0.5f;
        for (int i = 0; i < rows.Count; i++, y -= RowHeight + RowGap)
            views.Add(BuildRow(scene, card.gameObject, screen, rows[i], i, y));

        float footerTop = y + RowHeight * 0.5f;
        screen.txtStatus = Label(scene, "Status", card.gameObject, new Vector2(0f, footerTop - 60f), new Vector2(RowWidth, 90f), "", 28f, Color4.White);
        Label(scene, "Keys", card.gameObject, new Vector2(0f, footerTop - 145f), new Vector2(RowWidth, 50f),
            "Up/Down choose · Left/Right change · Enter · Esc closes", 26f, DimText);
        screen.rows = rows;
        screen.views = views;
        screen.calibration = BuildCalibration(scene, card.gameObject, new Vector2(CardWidth, cardHeight));
        return screen;
    }

    static SettingRowView BuildRow(Scene scene, SceneObject card, DesktopSettingsScreen screen, SettingRow row, int index, float y)
    {
        var rect = Rect(scene, row.Name, card, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        var back = Image(rect, DesktopSettingsScreen.RowColor, ImageShape.RoundedRectangle);
        back.cornerRadius = 24f;
        rect.gameObject.AddComponent<Button>().onClick = () => screen.ActivateRow(index);
        var caption = Label(scene, "Caption", rect.gameObject, new Vector2(-RowWidth * 0.5f + 36f + 200f, 0f), new Vector2(400f, 56f), row.Caption, 34f, Color4.White);
        caption.alignment = TextAlign.Left;
        caption.raycastTarget = false;

        if (row.TakesText)
        {
            var box = Rect(scene, "Path", rect.gameObject, new Vector2(130f, 0f), new Vector2(600f, 80f));
            Image(box, FieldColor, ImageShape.RoundedRectangle).cornerRadius = 40f;
            var field = box.gameObject.AddComponent<InputField>();
            var text = Label(scene, "Text", box.gameObject, Vector2.Zero, new Vector2(550f, 50f), scene.Host.Services.DesktopOptions.SoundFontInUse, 26f, Color4.White);
            text.alignment = TextAlign.Left;
            text.singleLine = true;
            var hint = Label(scene, "Placeholder", box.gameObject, Vector2.Zero, new Vector2(550f, 50f), "the game's own choice; type a .sf2 path", 26f, DimText);
            hint.alignment = TextAlign.Left;
            field.textComponent = text;
            field.placeholder = hint;
            field.text = scene.Host.Services.DesktopOptions.SoundFontInUse;
            field.onSubmit = path => screen.TakeSoundFont(path);
            screen.soundFontField = field;
            return new SettingRowView(back, text, null);
        }

        var value = Label(scene, "Value", rect.gameObject, new Vector2(ValueCentre, row.Fraction != null ? 10f : 0f), new Vector2(ValueWidth, 50f), "", 32f, Color4.White, bold: true);
        value.raycastTarget = false;
        Image? bar = null;
        if (row.Fraction != null)
        {
            var track = Rect(scene, "Track", rect.gameObject, new Vector2(ValueCentre, -32f), new Vector2(ValueWidth - 40f, 10f));
            Image(track, FieldColor, ImageShape.RoundedRectangle).cornerRadius = 5f;
            var fill = Stretch(scene, "Fill", track.gameObject);
            bar = Image(fill, Accent, ImageShape.RoundedRectangle);
            bar.cornerRadius = 5f;
            bar.fillMethod = ImageFill.Horizontal;
            bar.raycastTarget = false;
            // The whole value area takes the drag, not only the thin bar.
            var dragArea = Rect(scene, "Drag", rect.gameObject, new Vector2(ValueCentre, 0f), new Vector2(ValueWidth - 40f, RowHeight));
            Image(dragArea, Color4.Clear);
            var drag = dragArea.gameObject.AddComponent<SettingBarDrag>();
            (drag.screen, drag.row) = (screen, index);
        }
        if (row.Change != null && row.Fraction != null)
        {
            Button(scene, "Less", rect.gameObject, new Vector2(ValueCentre - ValueWidth * 0.5f - StepButton * 0.5f + 10f, 0f), new Vector2(StepButton), "-", FieldColor, Color4.White, () => screen.ChangeRow(index, -1));
            Button(scene, "More", rect.gameObject, new Vector2(ValueCentre + ValueWidth * 0.5f + StepButton * 0.5f - 10f, 0f), new Vector2(StepButton), "+", FieldColor, Color4.White, () => screen.ChangeRow(index, 1));
        }
        return new SettingRowView(back, value, bar);
    }

    static OffsetCalibration BuildCalibration(Scene scene, SceneObject card, Vector2 size)
    {
        var panel = Rect(scene, "Calibration", card, Vector2.Zero, size);
        Image(panel, CellColor, ImageShape.RoundedRectangle).cornerRadius = 28f;
        var calibration = panel.gameObject.AddComponent<OffsetCalibration>();
        Label(scene, "Heading", panel.gameObject, new Vector2(0f, size.Y * 0.5f - 80f), new Vector2(700f, 70f), "Tap along", 44f, Color4.White, bold: true);
        var pad = Rect(scene, "TapPad", panel.gameObject, new Vector2(0f, 40f), new Vector2(520f));
        Image(pad, Accent, ImageShape.Circle);
        Label(scene, "Caption", pad.gameObject, Vector2.Zero, new Vector2(400f, 80f), "TAP", 56f, Color4.White, bold: true).raycastTarget = false;
        pad.gameObject.AddComponent<TapPad>().calibration = calibration;
        calibration.txtStatus = Label(scene, "Status", panel.gameObject, new Vector2(0f, -320f), new Vector2(860f, 60f), "", 32f, Color4.White);
        Label(scene, "Keys", panel.gameObject, new Vector2(0f, -size.Y * 0.5f + 80f), new Vector2(860f, 50f),
            $"{OffsetCalibration.Beats} clicks at 100 beats a minute · Esc cancels", 26f, DimText);
        panel.gameObject.SetActive(false);
        return calibration;
    }
}
