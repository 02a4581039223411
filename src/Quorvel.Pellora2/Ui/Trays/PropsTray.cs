using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Trays;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// The slide-out bar of the props the player owns. A tap on a prop's cell brings the prop into view; pulling its
/// icon out far enough brings the prop into the world under the finger, which then carries it on; a prop carried
/// back over the bar and let go is put away. It is one drag handler of the screen's drag-and-tap controller.
/// </summary>
public sealed class PropsTray : Behaviour, IDragHandler, ITick
{
    public const string ObjectName = "propsTray";
    const float OpenCellDelay = 0.1f;
    const float CellStagger = 0.05f;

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

    public struct GestureReceiverData
    {
        public PropTrayCell? _cell;
        public bool _isOverTray;
    }

    [Serialized] Canvas? _canvas;
    [Serialized] TraySlide? _showHideTimeline;
    [Serialized] ButtonUi? _openButton;
    [Serialized] ButtonUi? _closeButton;
    [Serialized] RectTransform? _cellPanel;
    [Serialized] PropTrayScrollerUi? _propTrayScrollerUi;
    [Serialized] PropTrayScrollRect? _scrollRect;
    [Serialized] List<Graphic> _dropzoneGraphics = new();

    readonly Dictionary<int, FingerData> _fingersData = new();
    readonly Dictionary<IGestureReceiver, GestureReceiverData> _gestureReceiversData = new();
    readonly DropZoneTint _tint = new(new Color(0f, 0f, 1f, 1f));
    IPropTrayHandler? _handler;
    bool _isOpen;
    bool _isDropZoneActive;
    Action<object?>? _onButton;

    public Canvas? Canvas { get => _canvas; set => _canvas = value; }
    public TraySlide? ShowHide { get => _showHideTimeline; set => _showHideTimeline = value; }
    public ButtonUi? OpenButton { get => _openButton; set => _openButton = value; }
    public ButtonUi? CloseButton { get => _closeButton; set => _closeButton = value; }
    public RectTransform? CellPanel { get => _cellPanel; set => _cellPanel = value; }
    public PropTrayScrollerUi? Scroller { get => _propTrayScrollerUi; set => _propTrayScrollerUi = value; }
    public PropTrayScrollRect? ScrollRect { get => _scrollRect; set => _scrollRect = value; }
    public List<Graphic> DropzoneGraphics => _dropzoneGraphics;

    public bool IsOpen => _isOpen;
    public bool IsDropZoneActive => _isDropZoneActive;

    /// <summary>The world camera, to set a prop pulled out of the tray down under the finger.</summary>
    public Camera? WorldCamera { get; set; }

    public void Init(IPropTrayHandler handler, List<LoadedProp> loadedProps)
    {
        _handler = handler;
        _onButton = OnOpenCloseButtonClick;
        if (_openButton.IsAlive())
        {
            _openButton!.SetData(true);
            _openButton.OnClick += _onButton;
        }
        if (_closeButton.IsAlive())
        {
            _closeButton!.SetData(false);
            _closeButton.OnClick += _onButton;
        }
        _propTrayScrollerUi?.Init(loadedProps);
        _propTrayScrollerUi?.Show(true);
        _isOpen = false;
        _showHideTimeline?.Jump(false);
        if (_closeButton.IsAlive()) _closeButton!.SceneObject.SetActive(false);
        if (_cellPanel.IsAlive()) _cellPanel!.SceneObject.SetActive(false);
        _tint.Capture(_dropzoneGraphics);
    }

    public void Deinit()
    {
        if (_openButton.IsAlive() && _onButton is not null) _openButton!.OnClick -= _onButton;
        if (_closeButton.IsAlive() && _onButton is not null) _closeButton!.OnClick -= _onButton;
        _fingersData.Clear();
        _gestureReceiversData.Clear();
        _handler = null;
    }

    public void OnOpenCloseButtonClick(object? data) => SetOpen(data as bool? ?? false, "ButtonClick", false);

    public void SetOpen(bool open, string reason, bool force)
    {
        if (open == _isOpen) return;
        if (_showHideTimeline is { IsPlaying: true } && !force) return;
        TraysTrayOpen.Create((long)AnalyticsHelper.TimeFromScreenOpen.TotalMilliseconds, ObjectName, AnalyticsHelper.s_currentBaseStateName,
            open ? 1 : 0, reason).Post();
        _isOpen = open;
        if (_showHideTimeline is not null) _showHideTimeline.Play(open);
        // Without a slide the bar simply appears and goes.
        else if (_cellPanel.IsAlive()) _cellPanel!.SceneObject.SetActive(open);
        if (_closeButton.IsAlive()) _closeButton!.SceneObject.SetActive(open);
        if (_openButton.IsAlive()) _openButton!.SceneObject.SetActive(!open);
        _handler?.OnTrayStateChanged(_isOpen);
        var cells = Cells;
        int last = cells.Count - 1;
        for (int i = 0; i < cells.Count; i++)
            cells[i].SetOpen(open, open ? i * CellStagger + OpenCellDelay : (last - i) * CellStagger);
    }

    /// <summary>Nothing subscribes it: the cells stay made while the tray is closed.</summary>
    public void HideTimelineCompleted() => _propTrayScrollerUi?.Clear();

    IReadOnlyList<PropTrayCell> Cells => _propTrayScrollerUi?.CurrentCells ?? Array.Empty<PropTrayCell>();

    public void Tick() => _tint.Step(Time.UnscaledDeltaTime);

    // ---- touches that start on a cell ----

    public bool OnTouchBegan(TouchData touchData)
    {
        if (!_isOpen) return false;
        PropTrayCell? found = null;
        // A cell scrolled out past the bar's window is clipped away and takes no finger.
        bool inWindow = _scrollRect?.Viewport is not { } window || TrayGeometry.Contains(window, touchData.ScreenPosition, _canvas);
        foreach (var cell in Cells)
        {
            if (!inWindow || !TrayGeometry.Contains(cell.Rect, touchData.ScreenPosition, _canvas)) continue;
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

    public void OnTouchMove(DragData touchData)
    {
        if (_fingersData.TryGetValue(touchData.FingerId, out var finger) && finger._touchBehaviour == TouchBehaviour.DraggingProp)
            finger._cell.FollowFinger(touchData.ScreenPosition, _canvas);
    }

    public DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData)
    {
        if (!_fingersData.TryGetValue(touchData.FingerId, out var finger)) return default;
        var cell = finger._cell;
        cell.FollowFinger(touchData.ScreenPosition, _canvas);
        if (!TrayGeometry.IsPulledOut(cell.IconOffset) || cell.PropItem is not { } item || _handler is null) return new(this, null, null, Vector3.Zero);
        cell.SetIconVisible(false);
        var behaviour = _handler.OnStartDraggingFromTray(item);
        if (behaviour?.GestureReceiver is not { } receiver) return new(this, null, null, Vector3.Zero);
        var root = behaviour.ActionObject.Transform;
        // The prop comes out where the finger is, not from wherever the tray kept it or it stood down the street.
        if (WorldCamera.IsAlive())
            root.Position = CameraMovementController.PositionOnFloorPlane(WorldCamera!, touchData.ScreenPosition);
        return new(this, receiver, root, root.TransformPoint(new Vector3(0f, 0.4f, 0f)));
    }

    public void Poke(TouchData touchData)
    {
        if (!_fingersData.Remove(touchData.FingerId, out var finger)) return;
        finger._cell.OnEndDrag();
        if (finger._cell.PropItem is { } item) _handler?.OnSelectFromTray(item);
    }

    public void OnTouchEnded(TouchData touchData) => EndFinger(touchData.FingerId);

    public void OnTouchCancel(TouchData touchData) => EndFinger(touchData.FingerId);

    void EndFinger(int fingerId)
    {
        if (_fingersData.Remove(fingerId, out var finger)) finger._cell.OnEndDrag();
    }

    public bool WantsToHavePriorityOverUi(TouchData touchData) => _isOpen && TrayGeometry.Contains(_cellPanel, touchData.ScreenPosition, _canvas);

    // ---- props carried in the world ----

    public bool ShouldCaptureReceiver(IGestureReceiver gestureReceiver) =>
        gestureReceiver is ProxyGestureReceiver { ReceiverType: ProxyGestureReceiver.Type.Prop };

    public void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray) => receiver.Poke(ray);

    public void StartDrag(IGestureReceiver receiver, Ray ray, Vector3 initialHitPosition)
    {
        receiver.PickUp(ray, initialHitPosition);
        var item = (receiver as ProxyGestureReceiver)?.UserData as IPropItem;
        PropTrayCell? tracked = null;
        foreach (var cell in Cells)
        {
            if (!ReferenceEquals(cell.PropItem, item)) continue;
            tracked = cell;
            break;
        }
        // Every owned prop has its cell; a prop without one is left to its receiver alone.
        if (tracked is null) return;
        _gestureReceiversData[receiver] = new GestureReceiverData { _cell = tracked, _isOverTray = false };
    }

    public void UpdateDragPosition(IGestureReceiver receiver, DragData dragData, Ray ray)
    {
        if (!_gestureReceiversData.TryGetValue(receiver, out var data)) return;
        data._isOverTray = IsInDropZone(dragData.ScreenPosition);
        _gestureReceiversData[receiver] = data;
        UpdateDropZone();
        receiver.UpdateDragPosition(ray);
    }

    public void ReleaseDown(IGestureReceiver receiver, TouchData touchData, Ray ray)
    {
        if (!TryDrop(receiver, touchData)) receiver.ReleaseDown(ray);
    }

    public void ReleaseCancel(IGestureReceiver receiver, TouchData touchData, Ray ray)
    {
        if (!TryDrop(receiver, touchData)) receiver.ReleaseCancel(ray);
    }

    /// <summary>True when the prop was let go over the tray and put away; false leaves it to be released into the world.</summary>
    bool TryDrop(IGestureReceiver receiver, TouchData touchData)
    {
        if (!_gestureReceiversData.Remove(receiver, out var data)) return true;
        bool over = IsInDropZone(touchData.ScreenPosition);
        _fingersData.Remove(touchData.FingerId);
        data._cell?.OnEndDrag();
        UpdateDropZone();
        if (!over || data._cell?.PropItem is not { } item) return false;
        _handler?.OnDropToTray(item);
        return true;
    }

    /// <summary>The drop zone: the open bar's cells, or the open button.</summary>
    public bool IsInDropZone(Vector2 screenPoint) =>
        TrayGeometry.Contains(_cellPanel, screenPoint, _canvas) ||
        (_openButton.IsAlive() && TrayGeometry.Contains((RectTransform)_openButton!.Transform, screenPoint, _canvas));

    void UpdateDropZone()
    {
        bool active = false;
        foreach (var (_, data) in _gestureReceiversData) active |= data._isOverTray;
        if (active == _isDropZoneActive) return;
        _isDropZoneActive = active;
        _tint.Set(active);
    }
}
