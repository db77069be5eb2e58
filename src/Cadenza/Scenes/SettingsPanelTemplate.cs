using System.Numerics;
using Cadenza.Engine;
using Cadenza.Shop;
using static Cadenza.Scenes.HomeUILayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// The settings panel as the home screen copies it: a dimmed backdrop that holds the taps, a centred card with
/// its heading and close cross, the vibration row with its switch, the rate button in the accent colour and
/// the privacy policy as a quiet text button.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string PanelName = "SettingsPanel";

    static readonly Color4 Backdrop = new(0.02f, 0.01f, 0.08f, 0.72f);
    static readonly Vector2 CardSize = new(860f, 780f);
    static readonly Vector2 RowSize = new(740f, 130f);
    static readonly Vector2 SwitchSize = new(150f, 150f);
    static readonly Vector2 RateSize = new(560f, 130f);
    const float CornerRadius = 28f;
    const float CloseSize = 84f;

    public static SceneObject Build(Scene scene, SceneObject parent)
    {
        var root = Stretch(scene, PanelName, parent);
        // The backdrop takes the taps meant for the list under it; only the close cross closes.
        Image(root, Backdrop);
        var panel = root.gameObject.AddComponent<SettingCtrl>();
        var card = Rect(scene, "Card", root.gameObject, Vector2.Zero, CardSize);
        Image(card, CellColor, ImageShape.RoundedRectangle).cornerRadius = CornerRadius;
        float top = CardSize.Y * 0.5f;
        Label(scene, "Heading", card.gameObject, new Vector2(0f, top - 90f), new Vector2(600f, 70f), "Settings", 44f, Color4.White, bold: true);

        var close = Rect(scene, "CloseSettings", card.gameObject, new Vector2(CardSize.X * 0.5f - Margin - CloseSize * 0.5f, top - 90f), new Vector2(CloseSize));
        Image(close, new Color4(1f, 1f, 1f, 0.12f), ImageShape.Circle);
        Image(Rect(scene, "Icon", close.gameObject, Vector2.Zero, new Vector2(CloseSize * 0.5f)), Color4.White, sprite: "icon/close").raycastTarget = false;
        close.gameObject.AddComponent<Button>().onClick = panel.ActionClose;

        var row = Rect(scene, "VibrationRow", card.gameObject, new Vector2(0f, 110f), RowSize);
        Image(row, FieldColor, ImageShape.RoundedRectangle).cornerRadius = CornerRadius;
        var caption = Label(scene, "Caption", row.gameObject, new Vector2(-RowSize.X * 0.5f + Margin + 200f, 0f), new Vector2(400f, 60f), "Vibration", 34f, Color4.White);
        caption.alignment = TextAlign.Left;
        var toggle = Rect(scene, "Vibration", row.gameObject, new Vector2(RowSize.X * 0.5f - Margin - SwitchSize.X * 0.5f + 24f, 0f), SwitchSize);
        panel.imgvib = Image(toggle, Accent, sprite: panel.arrOnOff[0]);
        toggle.gameObject.AddComponent<Button>().onClick = panel.ActionSwitchVib;

        Button(scene, "Rate", card.gameObject, new Vector2(0f, -90f), RateSize, "Rate us", Accent, Color4.White, panel.ActionRate);
        Button(scene, "Privacy", card.gameObject, new Vector2(0f, -250f), new Vector2(480f, 90f), "Privacy policy", Color4.Clear, DimText, panel.ActionShowPrivacy);
        // The desktop's own settings, below the panel's buttons.
        Button(scene, "DesktopSettings", card.gameObject, new Vector2(0f, -335f), new Vector2(460f, 76f), "Desktop settings", FieldColor, Color4.White, () => DesktopSettingsTemplate.Open(scene));
        return root.gameObject;
    }
}
