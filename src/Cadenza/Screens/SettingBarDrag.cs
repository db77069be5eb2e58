using Cadenza.Engine;

namespace Cadenza.Screens;

/// <summary>A drag along a range row's value area: the value follows the pointer from the area's left edge (lowest) to its right edge.</summary>
public sealed class SettingBarDrag : Component, IDragHandler
{
    public DesktopSettingsScreen? screen;
    public int row;

    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData) { }

    void Follow(PointerEventData eventData)
    {
        if (screen == null || gameObject.GetComponent<RectTransform>() is not { } area) return;
        var rect = area.WorldRect;
        float left = MathF.Min(rect.Min.X, rect.Max.X);
        float width = MathF.Abs(rect.Size.X);
        if (width > 0f)
            screen.DragRow(row, (eventData.canvasPosition.X - left) / width);
    }
}
