using System.Numerics;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// The toy tray's sideways scroll. A finger that starts on a toy pulls the toy out instead, so the tray switches
/// the scroll off for it: while off, the scroll is handed a pointer that never moves (every position is measured
/// from where the pointer was last seen while off), and a gesture let through later scrolls from there, with no jump.
/// </summary>
public sealed class PropTrayScrollRect : ScrollRect
{
    Vector2 _thresholdDragStart;
    bool _draggingEnabled;

    public bool DraggingEnabled => _draggingEnabled;

    public void SetDraggingEnabled(bool enabled) => _draggingEnabled = enabled;

    public override void OnBeginDrag(PointerEventData eventData) => WithAdjustedPointer(eventData, base.OnBeginDrag);

    public override void OnDrag(PointerEventData eventData) => WithAdjustedPointer(eventData, base.OnDrag);

    public override void OnEndDrag(PointerEventData eventData) => WithAdjustedPointer(eventData, base.OnEndDrag);

    void WithAdjustedPointer(PointerEventData eventData, Action<PointerEventData> handle)
    {
        if (!_draggingEnabled) _thresholdDragStart = eventData.Position;
        var real = eventData.Position;
        eventData.Position = real - _thresholdDragStart;
        try
        {
            handle(eventData);
        }
        finally
        {
            // The event goes on to others after the scroll; they see where the finger really is.
            eventData.Position = real;
        }
    }
}
