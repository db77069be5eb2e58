using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>
/// The tap mode's hands: keys D, F, J and K are the four lanes from left to right, and a press of the pointer
/// (or a touch) on the play screen is the lane under it, the screen's width cut in four. A lane counts as held
/// for as long as its key or the press lasts, which is what a hold tile wants.
/// </summary>
public sealed class TapLaneInput : Component, IDragHandler
{
    /// <summary>The lane keys, left to right.</summary>
    public static readonly UiKey[] LaneKeys = [UiKey.D, UiKey.F, UiKey.J, UiKey.K];

    readonly bool[] _keyHeld = new bool[TapChartBuilder.LaneCount];
    int _pointerLane = -1;

    public override void Start() => Host.Keyboard.KeyWentDown += OnKeyWentDown;

    public override void OnDestroy() => Host.Keyboard.KeyWentDown -= OnKeyWentDown;

    void OnKeyWentDown(UiKey key)
    {
        int lane = Array.IndexOf(LaneKeys, key);
        if (lane < 0 || Host.Keyboard.Focused != null)
            return;
        _keyHeld[lane] = true;
        TapLaneMNG.INS?.PressLane(lane);
    }

    /// <summary>A key let go ends its lane's hold, unless the pointer still holds that lane.</summary>
    public override void Update(float dt)
    {
        for (int lane = 0; lane < _keyHeld.Length; lane++)
        {
            if (!_keyHeld[lane] || Host.Keyboard.IsHeld(LaneKeys[lane]))
                continue;
            _keyHeld[lane] = false;
            if (_pointerLane != lane)
                TapLaneMNG.INS?.ReleaseLane(lane);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _pointerLane = LaneAt(eventData.position.X);
        TapLaneMNG.INS?.PressLane(_pointerLane);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        int lane = _pointerLane;
        _pointerLane = -1;
        if (lane >= 0 && !_keyHeld[lane])
            TapLaneMNG.INS?.ReleaseLane(lane);
    }

    int LaneAt(float screenX)
    {
        float width = Math.Max(1f, Host.ScreenSize.X);
        return Math.Clamp((int)(screenX / width * TapChartBuilder.LaneCount), 0, TapChartBuilder.LaneCount - 1);
    }
}
