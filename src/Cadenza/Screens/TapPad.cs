using Cadenza.Engine;

namespace Cadenza.Screens;

/// <summary>The calibration's pad: a tap counts as the pointer goes down, not as it comes up, as a key's does.</summary>
public sealed class TapPad : Component, IDragHandler
{
    public OffsetCalibration? calibration;

    public void OnBeginDrag(PointerEventData eventData) => calibration?.Tap();

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }
}
