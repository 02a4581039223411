using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Input;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Events;

/// <summary>
/// Routes this frame's touches to UI handlers at step 1e. It behaves as a touch screen: a pointer that is
/// not pressed hovers over nothing. A drag that another object takes over cancels the press (pointer up, no
/// click), so a button inside a scroll view does not fire once the view scrolls.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>How long two clicks on one object may be apart to count as a double click.</summary>
    const float MultiClickTime = 0.3f;

    [Serialized] int _dragThreshold = 10;
    readonly List<PointerEventData> _pointers = new();
    readonly UiRaycaster _raycaster = new();
    PointerEventData? _wheel;

    /// <summary>The last enabled event system.</summary>
    public static EventSystem? Current => UiSystem.Current?.CurrentEventSystem;

    /// <summary>Pixels a pressed pointer must move before a drag begins (never negative).</summary>
    public int DragThreshold { get => _dragThreshold; set => _dragThreshold = Math.Max(0, value); }

    /// <summary>Whether this frame's UI raycast for the pointer hit a raycast target.</summary>
    public bool IsPointerOverUI(int pointerId)
    {
        var p = Find(pointerId);
        return p is not null && p.OverUiFrame == Time.FrameCount;
    }

    /// <summary>The routing state of a pointer, or none before its first press.</summary>
    public PointerEventData? GetPointerData(int pointerId) => Find(pointerId);

    /// <summary>The topmost raycast target under a screen point now.</summary>
    public RaycastResult RaycastAt(Vector2 screenPoint)
    {
        if (UiSystem.Current is not { } ui) return default;
        _raycaster.Invalidate();
        _raycaster.PrepareOrder(ui.Canvases, Time.FrameCount);
        return _raycaster.Raycast(screenPoint);
    }

    protected override void OnEnabled() => UiSystem.Current?.AddEventSystem(this);

    protected override void OnDisabled()
    {
        UiSystem.Current?.RemoveEventSystem(this);
        // Presses in flight end without clicks, so no handler is left waiting for a pointer up.
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].IsDown) Release(_pointers[i], completed: false);
    }

    PointerEventData? Find(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    PointerEventData GetOrCreate(int pointerId)
    {
        var p = Find(pointerId);
        if (p is not null) return p;
        p = new PointerEventData(pointerId);
        _pointers.Add(p);
        return p;
    }

    /// <summary>Step 1e: every touch of the snapshot, then fingers that vanished, then the mouse wheel.</summary>
    internal void Process()
    {
        if (UiSystem.Current is not { } ui) return;
        int frame = Time.FrameCount;
        _raycaster.Invalidate();
        _raycaster.PrepareOrder(ui.Canvases, frame);

        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            var data = GetOrCreate(touch.FingerId);
            data.SeenFrame = frame;
            Route(data, touch, frame);
        }
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.IsDown && p.SeenFrame != frame) Release(p, completed: false);
        }
        ProcessWheel(frame);
    }

    void Route(PointerEventData data, in Touch touch, int frame)
    {
        data.Reset();
        var hit = _raycaster.Raycast(touch.Position);
        data.PointerCurrentRaycast = hit;
        if (hit.IsValid) data.OverUiFrame = frame;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A finger id is only reused after its end; a stale press is closed before the new one.
                if (data.IsDown) Release(data, completed: false);
                data.Delta = Vector2.Zero;
                data.Position = touch.Position;
                Press(data, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!data.IsDown) break;
                data.Delta = touch.Position - data.Position;
                data.Position = touch.Position;
                Held(data, hit);
                break;
            case TouchPhase.Ended:
                if (!data.IsDown) break;
                data.Delta = touch.Position - data.Position;
                data.Position = touch.Position;
                Release(data, completed: true);
                break;
            default:
                if (!data.IsDown) break;
                data.Position = touch.Position;
                Release(data, completed: false);
                break;
        }
    }

    void Press(PointerEventData data, in RaycastResult hit)
    {
        data.IsDown = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.PressEventCamera = hit.EventCamera;
        data.EligibleForClick = true;
        data.Dragging = false;

        var target = hit.IsValid ? hit.Object : null;
        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetHandler<IPointerClickHandler>(target);
        float now = Time.UnscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, data.LastClickObject) && now - data.ClickTime < MultiClickTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.PointerPress = pressed;

        data.PointerDrag = ExecuteEvents.GetHandler<IDragHandler>(target);
        if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);

        UpdateHover(data, target);
    }

    void Held(PointerEventData data, in RaycastResult hit)
    {
        UpdateHover(data, hit.IsValid ? hit.Object : null);

        if (data.PointerDrag is not null && !data.PointerDrag.IsAlive()) data.PointerDrag = null;
        if (data.PointerDrag is not null && !data.Dragging
            && Vector2.Distance(data.Position, data.PressPosition) >= _dragThreshold)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.PointerDrag is not null && data.Delta != Vector2.Zero)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    /// <summary>Ends a press: completed (the finger lifted) may click and drop; a cancel or a lost finger does neither.</summary>
    void Release(PointerEventData data, bool completed)
    {
        var hit = data.PointerCurrentRaycast;
        var target = hit.IsValid ? hit.Object : null;
        var pressed = data.PointerPress;
        if (pressed is not null) ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerUp);

        if (completed && data.EligibleForClick && pressed is not null
            && ReferenceEquals(ExecuteEvents.GetHandler<IPointerClickHandler>(target), pressed))
        {
            data.ClickTime = Time.UnscaledTime;
            data.LastClickObject = pressed;
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerClick);
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            if (completed) ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.Drop);
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }

        data.IsDown = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        UpdateHover(data, null);
    }

    /// <summary>Exits what the pointer left (deepest first), then enters what it is now over (deepest first).</summary>
    void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var next = data.HoverScratch;
        next.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) next.Add(t.SceneObject);
        var previous = data.HoveredList;
        data.HoveredList = next;
        data.HoverScratch = previous;
        data.PointerEnter = target;
        data.EnterEventCamera = target is not null ? data.PointerCurrentRaycast.EventCamera : null;

        for (int i = 0; i < previous.Count; i++)
            if (!next.Contains(previous[i])) ExecuteEvents.Execute(previous[i], data, ExecuteEvents.PointerExit);
        for (int i = 0; i < next.Count; i++)
            if (!previous.Contains(next[i])) ExecuteEvents.Execute(next[i], data, ExecuteEvents.PointerEnter);
        previous.Clear();
    }

    void ProcessWheel(int frame)
    {
        float notches = Input.Input.ScrollDelta;
        if (notches == 0f) return;
        _wheel ??= new PointerEventData(-1);
        _wheel.Reset();
        var position = Input.Input.PointerPosition;
        _wheel.Position = position;
        _wheel.ScrollDelta = new Vector2(0f, notches);
        var hit = _raycaster.Raycast(position);
        _wheel.PointerCurrentRaycast = hit;
        if (hit.IsValid) ExecuteEvents.ExecuteHierarchy(hit.Object, _wheel, ExecuteEvents.Scroll);
    }
}
