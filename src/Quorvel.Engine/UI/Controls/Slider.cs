/*
 * Turns pointer presses and drags into a number between two limits. SetFromPointer converts the
 * pointer position into a 0..1 share of the rectangle, which passes through NormalizedValue and
 * Value into Set. Set clamps, stores, moves the fill and handle anchors, then raises
 * OnValueChanged. Changing a limit or the rounding runs the stored value through Set again, while
 * press state and tint come from Selectable.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Controls;

/// <summary>
/// A value between a minimum and a maximum set by pressing and dragging along its direction. The fill
/// rectangle stretches from the start to the value; the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Serialized] float _minValue;
    [Serialized] float _maxValue = 1f;
    [Serialized] bool _wholeNumbers;
    [Serialized] float _value;
    [Serialized] SliderDirection _direction = SliderDirection.LeftToRight;
    [Serialized] RectTransform? _fillRect;
    [Serialized] RectTransform? _handleRect;

    public event Action<float>? OnValueChanged;

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, notify: true); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, notify: true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>
    /// The getter clamps too, because a serialized value may lie outside the limits until Set has
    /// run.
    /// </summary>
    public float Value { get => Clamp(_value); set => Set(value, notify: true); }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as 0..1 from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they give 0. Limits in reverse order work: minimum
        // 10, maximum 0 and value 7.5 give -2.5 / -10 = 0.25.
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    float Clamp(float v)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds its upper one.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour: 0.5 becomes 0, 1.5 becomes 2.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float value, bool notify)
    {
        float v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, since a new limit shifts its normalized place; it
        // precedes the event so handlers find the anchors up to date.
        UpdateVisuals();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill is pinned at the far end: n = 0.25 gives anchors from 0.75 to 1.
            if (Reversed) SetAxis(ref min, 1f - n);
            else SetAxis(ref max, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, at);
            SetAxis(ref max, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    void SetAxis(ref Vector2 v, float value)
    {
        if (Axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>Moves the value to where the pointer is along the slider's rectangle.</summary>
    void SetFromPointer(PointerEventData eventData)
    {
        if (Transform is not RectTransform rect) return;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = rect.Rect;
        // The offset is measured from the rectangle's own edge, as local coordinates may be
        // negative: XMin -100, width 200 and X -50 give 50 / 200 = 0.25. An empty rectangle gives
        // 0 instead of dividing by zero.
        float t = Axis == 0
            ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Checked again because the base method returns silently when interaction is off.
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Serialized values do not pass through Set, so the anchors are placed here.
        UpdateVisuals();
    }
}
