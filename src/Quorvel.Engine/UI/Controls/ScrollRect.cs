/*
 * Turns pointer drags, wheel steps and normalized positions into moves of one content rectangle
 * inside a viewport. All of these, and LateTick, go through SetContentAnchoredPosition, which
 * drops locked axes, writes the anchored position and reports the move through OnContentMoved.
 * Positions and velocity are kept in the content's parent space, while bounds and overshoot are
 * measured in the viewport's local space; ToView and FromView convert between the two. OnBeginDrag
 * must succeed before OnDrag acts. LateTick measures the velocity while a drag lasts, then uses it
 * after OnEndDrag to coast or spring back.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Controls;
using Maths = Quorvel.Engine.Maths.Maths;

/// <summary>
/// A viewport over larger content moved by dragging and the mouse wheel, with inertia after release and an
/// elastic, clamped or free edge. Everything runs on unscaled time, so pausing the game does not freeze menus.
/// The drag callbacks are virtual so a game subclass can adjust the event before the base handles it.
/// </summary>
public class ScrollRect : Behaviour, ILateTick, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Pixels one wheel notch scrolls at sensitivity 1.</summary>
    public const float PixelsPerNotch = 20f;

    [Serialized] RectTransform? _content;
    [Serialized] RectTransform? _viewport;
    [Serialized] bool _horizontal = true;
    [Serialized] bool _vertical = true;
    [Serialized] MovementType _movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time given to SmoothDamp for the spring back; LateTick raises it to at least
    /// 0.001.
    /// </summary>
    [Serialized] float _elasticity = 0.1f;
    [Serialized] bool _inertia = true;
    /// <summary>
    /// Fraction of the velocity left after one second of coasting, clamped to [0, 1] on use: at
    /// 0.135, a speed of 1000 falls to about 367 in half a second.
    /// </summary>
    [Serialized] float _decelerationRate = 0.135f;
    [Serialized] float _scrollSensitivity = 1f;
    /// <summary>
    /// Units per second in the content's parent space, the same space as its anchored position.
    /// </summary>
    Vector2 _velocity;
    bool _dragging;
    /// <summary>
    /// Where the drag began, in the viewport's local space; it pairs with _contentStart, and both
    /// hold for the current drag only.
    /// </summary>
    Vector2 _pointerStartLocal;
    Vector2 _contentStart;
    Vector2 _previousPosition;
    /// <summary>
    /// NaN equals nothing, itself included, so the first move is reported whatever position it
    /// reaches.
    /// </summary>
    Vector2 _lastNormalized = new(float.NaN);

    public event Action<Vector2>? OnValueChanged;

    public RectTransform? Content { get => _content; set => _content = value; }
    /// <summary>The visible area; its own rectangle unless set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public MovementType MovementType { get => _movementType; set => _movementType = value; }
    public float Elasticity { get => _elasticity; set => _elasticity = value; }
    public bool Inertia { get => _inertia; set => _inertia = value; }
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    protected bool IsDragging => _dragging;

    /// <summary>
    /// Falls back to this object's own rectangle when no live viewport is set; null if that
    /// transform is not a RectTransform, which callers must handle.
    /// </summary>
    protected RectTransform? ViewRect => _viewport.IsAlive() ? _viewport : Transform as RectTransform;

    /// <summary>
    /// Clears the speed only: a drag in progress goes on, and content past an elastic edge is still
    /// pulled back by the next LateTick.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    protected bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        var viewRect = ViewRect;
        if (!_content.IsAlive() || viewRect is null) return false;
        view = viewRect.Rect;
        // The four corners go through world space into the viewport's space, and their enclosing
        // box is taken, so content that is scaled or rotated relative to the viewport still gives
        // an upright rectangle.
        Span<Vector3> corners = stackalloc Vector3[4];
        _content.GetWorldCorners(corners);
        var toView = viewRect.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        content = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>0 at the left (bottom), 1 at the right (top); 0 when the content is not larger than the view.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, each from fresh bounds, so one assignment can
            // raise OnValueChanged twice.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>
    /// Divides the hidden length before the view's lower edge by the whole hidden length: a view of
    /// 0 to 100 over content of -50 to 250 gives 50 / 200 = 0.25. The result is not clamped, so
    /// overshooting content reads below 0 or above 1.
    /// </summary>
    float GetNormalized(int axis)
    {
        if (!TryGetBounds(out var view, out var content)) return 0f;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float extra = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        return extra > 1e-4f ? (viewMin - contentMin) / extra : 0f;
    }

    void SetNormalized(int axis, float value)
    {
        if (!TryGetBounds(out var view, out var content) || float.IsNaN(value)) return;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float extra = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Inverse of GetNormalized: 0.25 with 200 hidden units puts the content's lower edge 50
        // before the view's. Content no larger than the view has its lower edge aligned with the
        // view's, whatever the value.
        float desiredMin = viewMin - value * MathF.Max(0f, extra);
        float delta = desiredMin - contentMin;
        if (MathF.Abs(delta) < 1e-5f) return;
        var move = axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
        MoveContentBy(move);
    }

    /// <summary>Moves the content by a step measured in viewport units.</summary>
    protected void MoveContentBy(Vector2 viewDelta)
    {
        if (!_content.IsAlive() || ViewRect is not { } viewRect) return;
        var world = viewRect.TransformVector(new Vector3(viewDelta, 0f));
        var local = _content.Parent is { } parent ? parent.InverseTransformVector(world) : world;
        SetContentAnchoredPosition(_content.AnchoredPosition + new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// A locked axis keeps its present coordinate here, so callers may pass a full two-axis
    /// position. Nothing is reported when the position stays the same, which keeps OnContentMoved
    /// to real moves.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (!_content.IsAlive()) return;
        if (!_horizontal) position.X = _content.AnchoredPosition.X;
        if (!_vertical) position.Y = _content.AnchoredPosition.Y;
        if (position == _content.AnchoredPosition) return;
        _content.AnchoredPosition = position;
        OnContentMoved();
    }

    /// <summary>Called after the content moved (the list view recycles cells here).</summary>
    protected virtual void OnContentMoved() => RaiseValueChanged();

    void RaiseValueChanged()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        OnValueChanged?.Invoke(n);
    }

    /// <summary>How far the content must move (in viewport units) to stop overshooting the view, after a move by delta.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == MovementType.Unrestricted || !TryGetBounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        // A locked axis reports no overshoot, since the content could not be moved along it to
        // correct one.
        if (_horizontal) offset.X = AxisOffset(min.X, max.X, view.XMin, view.XMax);
        if (_vertical) offset.Y = AxisOffset(min.Y, max.Y, view.YMin, view.YMax);
        return offset;
    }

    /// <summary>
    /// For content at least as large as the view, only a gap at an edge needs correcting. With a
    /// view of 0 to 100, content at 10 to 210 gives -10, content at -150 to 50 gives 50, and
    /// content at -50 to 150 covers the view and gives 0.
    /// </summary>
    static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        // Content smaller than the view sticks to the view's top (or left) edge, as lists expect.
        if (contentMax - contentMin < viewMax - viewMin)
            return viewMax - contentMax;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>
    /// Turns a raw overshoot into the one shown, with the same sign and always short of the view's
    /// size: 100 past the edge of a 200 unit view shows as about 43.
    /// </summary>
    static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretch);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !_content.IsAlive() || ViewRect is not { } viewRect) return;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(viewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal)) return;
        _contentStart = _content.AnchoredPosition;
        // Set last, so OnDrag sees the flag only once both start positions are recorded.
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !_content.IsAlive() || ViewRect is not { } viewRect) return;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(viewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var pointerDelta = local - _pointerStartLocal;
        var world = viewRect.TransformVector(new Vector3(pointerDelta, 0f));
        var inParent = _content.Parent is { } parent ? parent.InverseTransformVector(world) : world;
        // Measured from the start of the drag, not from the last event, so the damping or clamping
        // applied below does not build up from one event to the next.
        var position = _contentStart + new Vector2(inParent.X, inParent.Y);

        // Where that would put the content, as an overshoot in viewport units.
        var step = position - _content.AnchoredPosition;
        var offset = CalculateOffset(ToView(step));
        if (_movementType == MovementType.Elastic && TryGetBounds(out var view, out _))
        {
            // Pull back inside the bounds, then allow a damped overshoot that grows ever slower.
            var correction = new Vector2(
                offset.X != 0f ? offset.X - RubberDelta(offset.X, view.Width) : 0f,
                offset.Y != 0f ? offset.Y - RubberDelta(offset.Y, view.Height) : 0f);
            // The correction removes the overshoot except for its damped part: an offset of -100
            // in a 200 unit view becomes about -57, leaving 43 visible.
            position += FromView(correction);
        }
        else if (_movementType == MovementType.Clamped)
        {
            position += FromView(offset);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so the next LateTick starts coasting or springing back from it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !_content.IsAlive()) return;
        var delta = eventData.ScrollDelta;
        // A view that scrolls only sideways turns the wheel into horizontal motion.
        if (_horizontal && !_vertical && delta.X == 0f) delta = new Vector2(delta.Y, 0f);
        // Turning the wheel up shows what lies above: the content moves down.
        var position = _content.AnchoredPosition + FromView(new Vector2(-delta.X, -delta.Y) * _scrollSensitivity * PixelsPerNotch);
        var offset = CalculateOffset(ToView(position - _content.AnchoredPosition));
        // Only clamped content is limited here; elastic content may pass the edge, and LateTick
        // brings it back.
        if (_movementType == MovementType.Clamped) position += FromView(offset);
        SetContentAnchoredPosition(position);
    }

    /// <summary>A step in the content's parent space, measured in viewport units.</summary>
    Vector2 ToView(Vector2 contentParentStep)
    {
        if (!_content.IsAlive() || ViewRect is not { } viewRect) return contentParentStep;
        var world = _content.Parent is { } parent ? parent.TransformVector(new Vector3(contentParentStep, 0f)) : new Vector3(contentParentStep, 0f);
        var v = viewRect.InverseTransformVector(world);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>
    /// Reverse of ToView: a step in viewport units becomes one that can be added to the content's
    /// anchored position.
    /// </summary>
    Vector2 FromView(Vector2 viewStep)
    {
        if (!_content.IsAlive() || ViewRect is not { } viewRect) return viewStep;
        var world = viewRect.TransformVector(new Vector3(viewStep, 0f));
        var v = _content.Parent is { } parent ? parent.InverseTransformVector(world) : world;
        return new Vector2(v.X, v.Y);
    }

    public virtual void LateTick()
    {
        if (!_content.IsAlive()) return;
        float dt = Time.UnscaledDeltaTime;
        // Without elapsed time there is nothing to integrate, and the drag speed below would
        // divide by zero.
        if (dt <= 0f) return;
        var position = _content.AnchoredPosition;
        if (!_dragging)
        {
            var offset = FromView(CalculateOffset(Vector2.Zero));
            // Content at rest within its bounds is left alone.
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? position.X : position.Y;
                    if (_movementType == MovementType.Elastic && o != 0f)
                    {
                        // SmoothDamp also updates v, so content that coasts past an edge carries
                        // its speed into the spring.
                        p = Maths.SmoothDamp(p, p + o, ref v, MathF.Max(1e-3f, _elasticity), float.PositiveInfinity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (_inertia)
                    {
                        v *= MathF.Pow(Math.Clamp(_decelerationRate, 0f, 1f), dt);
                        // The decay alone would only approach zero, so a speed under one unit per
                        // second is cut to end the motion.
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { position.X = p; _velocity.X = v; }
                    else { position.Y = p; _velocity.Y = v; }
                }
                if (_movementType == MovementType.Clamped)
                    position += FromView(CalculateOffset(ToView(position - _content.AnchoredPosition)));
                SetContentAnchoredPosition(position);
            }
        }
        else if (_inertia)
        {
            var measured = (position - _previousPosition) / dt;
            // Blending evens out uneven pointer steps: a 0.02 second frame moves the velocity a
            // fifth of the way to the measured speed, and frames of 0.1 seconds or more replace
            // it.
            _velocity = Vector2.Lerp(_velocity, measured, Math.Clamp(dt * 10f, 0f, 1f));
        }
        // Recorded after any move made above, so the next measurement covers only what happened
        // between two ticks.
        _previousPosition = _content.AnchoredPosition;
    }
}
