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
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// What the character tray and the prop tray share: the bar that slides open and shut behind its open and close
/// buttons, popping its cells in one after another; a finger that starts on a cell pulls its icon out, and once far
/// enough the thing it shows comes into the world under the finger to be carried on; a thing carried back over the
/// bar tints the drop zone, and let go there is put away. Each tray says what its cells show, what a tap selects and
/// what putting away means. A drag handler of the screen's drag-and-tap controller.
/// </summary>
/// <typeparam name="TCell">the tray's cell</typeparam>
/// <typeparam name="TFinger">what the tray keeps of a touch that started on one of its cells</typeparam>
public abstract class SlideOutTray<TCell, TFinger> : Behaviour, IDragHandler, ITick
    where TCell : TrayCell
    where TFinger : struct
{
    protected const float OpenCellDelay = 0.1f;
    protected const float CellStagger = 0.05f;

    public struct GestureReceiverData
    {
        public TCell? _cell;
        public bool _isOverTray;
    }

    [Serialized] Canvas? _canvas;
    [Serialized] TraySlide? _showHideTimeline;
    [Serialized] ButtonUi? _openButton;
    [Serialized] ButtonUi? _closeButton;
    [Serialized] RectTransform? _cellPanel;
    [Serialized] List<Graphic> _dropzoneGraphics = new();

    protected readonly Dictionary<int, TFinger> _fingersData = new();
    protected readonly Dictionary<IGestureReceiver, GestureReceiverData> _gestureReceiversData = new();
    readonly DropZoneTint _tint;
    bool _isOpen;
    bool _isDropZoneActive;
    Action<object?>? _onButton;

    /// <param name="dropZoneTint">the colour the drop zone glows in while something carried hovers over it</param>
    protected SlideOutTray(Color dropZoneTint) => _tint = new DropZoneTint(dropZoneTint);

    public Canvas? Canvas { get => _canvas; set => _canvas = value; }
    public TraySlide? ShowHide { get => _showHideTimeline; set => _showHideTimeline = value; }
    public ButtonUi? OpenButton { get => _openButton; set => _openButton = value; }
    public ButtonUi? CloseButton { get => _closeButton; set => _closeButton = value; }
    public RectTransform? CellPanel { get => _cellPanel; set => _cellPanel = value; }
    public List<Graphic> DropzoneGraphics => _dropzoneGraphics;

    public bool IsOpen => _isOpen;
    public bool IsDropZoneActive => _isDropZoneActive;

    /// <summary>The world camera, to set what comes out of the tray down under the finger.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The name the tray's open and close are reported under.</summary>
    protected abstract string TrayName { get; }

    /// <summary>The cells now in the bar, in the order they stand.</summary>
    protected abstract IReadOnlyList<TCell> TrayCells { get; }

    /// <summary>The kind of world object this tray carries and puts away.</summary>
    protected abstract ProxyGestureReceiver.Type CarriedType { get; }

    // ---- set up and torn down ----

    /// <summary>The open and close buttons start answering; the close button hides until the bar is open.</summary>
    protected void ConnectButtons()
    {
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
            _closeButton.SceneObject.SetActive(false);
        }
    }

    /// <summary>The bar starts shut, its drop zone in its own colours.</summary>
    protected void StartShut(bool hideCellPanel)
    {
        _isOpen = false;
        _showHideTimeline?.Jump(false);
        if (hideCellPanel && _cellPanel.IsAlive()) _cellPanel!.SceneObject.SetActive(false);
        _tint.Capture(_dropzoneGraphics);
    }

    /// <summary>The buttons stop answering and every touch and carried thing is forgotten.</summary>
    protected void DisconnectButtons()
    {
        if (_openButton.IsAlive() && _onButton is not null) _openButton!.OnClick -= _onButton;
        if (_closeButton.IsAlive() && _onButton is not null) _closeButton!.OnClick -= _onButton;
        _fingersData.Clear();
        _gestureReceiversData.Clear();
    }

    public void Tick()
    {
        _tint.Step(Time.UnscaledDeltaTime);
        OnTick();
    }

    protected virtual void OnTick() { }

    // ---- opening and closing ----

    public void OnOpenCloseButtonClick(object? data) => SetOpen(data as bool? ?? false, ButtonClickReason, false);

    /// <summary>The reason a tap on the tray's own buttons is reported under; each tray spells it its own way.</summary>
    protected abstract string ButtonClickReason { get; }

    public void SetOpen(bool open, string reason, bool force)
    {
        if (open == _isOpen) return;
        if (_showHideTimeline is { IsPlaying: true } && !force) return;
        OnOpening(open);
        TraysTrayOpen.Create((long)AnalyticsHelper.TimeFromScreenOpen.TotalMilliseconds, TrayName, AnalyticsHelper.s_currentBaseStateName,
            open ? 1 : 0, reason).Post();
        _isOpen = open;
        if (_showHideTimeline is not null) _showHideTimeline.Play(open);
        // Without a slide the bar simply appears and goes.
        else if (_cellPanel.IsAlive()) _cellPanel!.SceneObject.SetActive(open);
        if (_closeButton.IsAlive()) _closeButton!.SceneObject.SetActive(open);
        if (_openButton.IsAlive()) _openButton!.SceneObject.SetActive(!open);
        OnOpenChanged(_isOpen);
        var cells = TrayCells;
        for (int i = 0; i < cells.Count; i++) cells[i].SetOpen(open, CellDelay(i, cells.Count, open));
    }

    /// <summary>The bar is about to open (or close), before anyone hears of it.</summary>
    protected virtual void OnOpening(bool open) { }

    /// <summary>The bar has opened or closed: the tray tells its owner.</summary>
    protected abstract void OnOpenChanged(bool isOpen);

    /// <summary>How long cell <paramref name="index"/> of <paramref name="count"/> waits before it pops in or out.</summary>
    protected abstract float CellDelay(int index, int count, bool open);

    // ---- touches that start on a cell ----

    public abstract bool OnTouchBegan(TouchData touchData);

    public abstract void OnTouchMove(DragData touchData);

    public abstract DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData);

    public void Poke(TouchData touchData)
    {
        if (!_fingersData.Remove(touchData.FingerId, out var finger) || CellOf(finger) is not { } cell) return;
        cell.OnEndDrag();
        OnCellTapped(cell);
    }

    public void OnTouchEnded(TouchData touchData) => EndFinger(touchData.FingerId);

    public void OnTouchCancel(TouchData touchData) => EndFinger(touchData.FingerId);

    void EndFinger(int fingerId)
    {
        if (_fingersData.Remove(fingerId, out var finger)) CellOf(finger)?.OnEndDrag();
    }

    /// <summary>The cell a touch started on, if any.</summary>
    protected abstract TCell? CellOf(TFinger finger);

    /// <summary>A tap on the cell: the tray selects what it shows.</summary>
    protected abstract void OnCellTapped(TCell cell);

    public virtual bool WantsToHavePriorityOverUi(TouchData touchData) => _isOpen && TrayGeometry.Contains(_cellPanel, touchData.ScreenPosition, _canvas);

    /// <summary>The touch is the tray's, with nothing to carry (yet).</summary>
    protected DragAndTapTouchController.ReceiverData NothingToCarry => new(this, null, null, Vector3.Zero);

    /// <summary>
    /// The thing of <paramref name="behaviour"/> as the finger's to carry, held a little above its feet; with
    /// <paramref name="toFinger"/> it first comes to stand under the finger.
    /// </summary>
    protected DragAndTapTouchController.ReceiverData Carry(Pellora2ActionObjectBehaviour? behaviour, DragData touchData, bool toFinger)
    {
        if (behaviour?.GestureReceiver is not { } receiver) return NothingToCarry;
        var root = behaviour.ActionObject.Transform;
        if (toFinger && WorldCamera.IsAlive())
            root.Position = CameraMovementController.PositionOnFloorPlane(WorldCamera!, touchData.ScreenPosition);
        return new(this, receiver, root, root.TransformPoint(new Vector3(0f, 0.4f, 0f)));
    }

    // ---- things carried in the world ----

    public bool ShouldCaptureReceiver(IGestureReceiver gestureReceiver) =>
        gestureReceiver is ProxyGestureReceiver proxy && proxy.ReceiverType == CarriedType;

    /// <summary>A tap on a carried kind of thing in the world goes to the thing.</summary>
    public virtual void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray) => receiver.Poke(ray);

    public void StartDrag(IGestureReceiver receiver, Ray ray, Vector3 initialHitPosition)
    {
        receiver.PickUp(ray, initialHitPosition);
        if (!TryFollow(receiver, out var cell)) return;
        _gestureReceiversData[receiver] = new GestureReceiverData { _cell = cell, _isOverTray = false };
    }

    /// <summary>Whether the tray follows this drag, and the cell of what is carried (none when it has none).</summary>
    protected abstract bool TryFollow(IGestureReceiver receiver, out TCell? cell);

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

    /// <summary>True when the thing was let go over the tray and put away; false leaves it to be released into the world.</summary>
    bool TryDrop(IGestureReceiver receiver, TouchData touchData)
    {
        if (!_gestureReceiversData.Remove(receiver, out var data)) return true;
        bool over = IsInDropZone(touchData.ScreenPosition);
        _fingersData.Remove(touchData.FingerId);
        data._cell?.OnEndDrag();
        UpdateDropZone();
        return over && PutAway(receiver, data._cell);
    }

    /// <summary>The carried thing was let go over the tray: true when it is put away.</summary>
    protected abstract bool PutAway(IGestureReceiver receiver, TCell? cell);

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
        OnDropZoneChanged(active);
        _tint.Set(active);
    }

    /// <summary>Something carried came over the drop zone, or the last one left it.</summary>
    protected virtual void OnDropZoneChanged(bool active) { }
}
