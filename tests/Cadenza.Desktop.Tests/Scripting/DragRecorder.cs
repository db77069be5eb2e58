using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Desktop.Tests.Scripting;

/// <summary>Keeps the canvas points of every drag event that reaches its element.</summary>
public sealed class DragRecorder : Component, IDragHandler
{
    public List<Vector2> Begins { get; } = [];

    public List<Vector2> Moves { get; } = [];

    public List<Vector2> Ends { get; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Begins.Add(eventData.canvasPosition);

    public void OnDrag(PointerEventData eventData) => Moves.Add(eventData.canvasPosition);

    public void OnEndDrag(PointerEventData eventData) => Ends.Add(eventData.canvasPosition);
}
