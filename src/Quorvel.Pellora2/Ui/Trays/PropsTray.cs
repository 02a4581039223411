using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// The slide-out bar of the props the player owns. A tap on a prop's cell brings the prop into view; pulling its
/// icon out far enough brings the prop into the world under the finger, which then carries it on; a prop carried
/// back over the bar and let go is put away. The bar's row of cells scrolls. It is one drag handler of the screen's
/// drag-and-tap controller.
/// </summary>
public sealed class PropsTray : SlideOutTray<PropTrayCell, PropsTray.FingerData>
{
    public const string ObjectName = "propsTray";

    public enum TouchBehaviour
    {
        ToBeDetermined = 0,
        DraggingProp = 1,
        Scrolling = 2,
    }

    public struct FingerData
    {
        public PropTrayCell _cell;
        public Vector2 _touchStartPosition;
        public TouchBehaviour _touchBehaviour;
    }

    [Serialized] PropTrayScrollerUi? _propTrayScrollerUi;
    [Serialized] PropTrayScrollRect? _scrollRect;

    IPropTrayHandler? _handler;

    public PropsTray() : base(new Color(0f, 0f, 1f, 1f)) { }

    public PropTrayScrollerUi? Scroller { get => _propTrayScrollerUi; set => _propTrayScrollerUi = value; }
    public PropTrayScrollRect? ScrollRect { get => _scrollRect; set => _scrollRect = value; }

    protected override string TrayName => ObjectName;
    protected override string ButtonClickReason => "ButtonClick";
    protected override IReadOnlyList<PropTrayCell> TrayCells => _propTrayScrollerUi?.CurrentCells ?? Array.Empty<PropTrayCell>();
    protected override ProxyGestureReceiver.Type CarriedType => ProxyGestureReceiver.Type.Prop;

    public void Init(IPropTrayHandler handler, List<LoadedProp> loadedProps)
    {
        _handler = handler;
        ConnectButtons();
        _propTrayScrollerUi?.Init(loadedProps);
        _propTrayScrollerUi?.Show(true);
        StartShut(hideCellPanel: true);
    }

    public void Deinit()
    {
        DisconnectButtons();
        _handler = null;
    }

    protected override void OnOpenChanged(bool isOpen) => _handler?.OnTrayStateChanged(isOpen);

    /// <summary>Cells pop in from the first and drop out from the last.</summary>
    protected override float CellDelay(int index, int count, bool open) =>
        open ? index * CellStagger + OpenCellDelay : (count - 1 - index) * CellStagger;

    /// <summary>Nothing subscribes it: the cells stay made while the tray is closed.</summary>
    public void HideTimelineCompleted() => _propTrayScrollerUi?.Clear();

    // ---- touches that start on a cell ----

    public override bool OnTouchBegan(TouchData touchData)
    {
        if (!IsOpen) return false;
        PropTrayCell? found = null;
        // A cell scrolled out past the bar's window is clipped away and takes no finger.
        bool inWindow = _scrollRect?.Viewport is not { } window || TrayGeometry.Contains(window, touchData.ScreenPosition, Canvas);
        foreach (var cell in TrayCells)
        {
            if (!inWindow || !TrayGeometry.Contains(cell.Rect, touchData.ScreenPosition, Canvas)) continue;
            found = cell;
            break;
        }
        // Between the cells the finger scrolls the row; on a cell it pulls the toy out, so the row holds still.
        _scrollRect?.SetDraggingEnabled(found is null);
        if (found is null) return false;
        foreach (var (_, finger) in _fingersData)
            if (ReferenceEquals(finger._cell, found)) return false;
        foreach (var (_, dragged) in _gestureReceiversData)
            if (ReferenceEquals(dragged._cell, found)) return false;
        _fingersData[touchData.FingerId] = new FingerData
        {
            _cell = found, _touchStartPosition = touchData.ScreenPosition, _touchBehaviour = TouchBehaviour.DraggingProp,
        };
        found.BeginDrag(touchData.ScreenPosition);
        return true;
    }

    public override void OnTouchMove(DragData touchData)
    {
        if (_fingersData.TryGetValue(touchData.FingerId, out var finger) && finger._touchBehaviour == TouchBehaviour.DraggingProp)
            finger._cell.FollowFinger(touchData.ScreenPosition, Canvas);
    }

    public override DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData)
    {
        if (!_fingersData.TryGetValue(touchData.FingerId, out var finger)) return default;
        var cell = finger._cell;
        cell.FollowFinger(touchData.ScreenPosition, Canvas);
        if (!TrayGeometry.IsPulledOut(cell.IconOffset) || cell.PropItem is not { } item || _handler is null) return NothingToCarry;
        cell.SetIconVisible(false);
        // The prop comes out where the finger is, not from wherever the tray kept it or it stood down the street.
        return Carry(_handler.OnStartDraggingFromTray(item), touchData, toFinger: true);
    }

    protected override PropTrayCell? CellOf(FingerData finger) => finger._cell;

    protected override void OnCellTapped(PropTrayCell cell)
    {
        if (cell.PropItem is { } item) _handler?.OnSelectFromTray(item);
    }

    // ---- props carried in the world ----

    /// <summary>Every owned prop has its cell; a prop without one is left to its receiver alone.</summary>
    protected override bool TryFollow(IGestureReceiver receiver, out PropTrayCell? cell)
    {
        var item = (receiver as ProxyGestureReceiver)?.UserData as IPropItem;
        cell = null;
        foreach (var candidate in TrayCells)
        {
            if (!ReferenceEquals(candidate.PropItem, item)) continue;
            cell = candidate;
            break;
        }
        return cell is not null;
    }

    protected override bool PutAway(IGestureReceiver receiver, PropTrayCell? cell)
    {
        if (cell?.PropItem is not { } item) return false;
        _handler?.OnDropToTray(item);
        return true;
    }
}
