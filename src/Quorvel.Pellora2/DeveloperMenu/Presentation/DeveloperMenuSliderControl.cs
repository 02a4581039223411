using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// The slider's track: pressing or dragging along it moves the value and the fill; letting go is reported on
/// its own, so a slider can report either while dragged or on release.
/// </summary>
public sealed class DeveloperMenuSliderControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    RectTransform? _fill;
    RectTransform? _knob;
    float _value;

    public float MinValue { get; private set; }
    public float MaxValue { get; private set; }
    public bool WholeNumbers { get; set; }
    public float Value => _value;

    public event Action<float>? OnValueChanged;
    public event Action? OnPointerUpCallback;

    public void Configure(RectTransform fill, RectTransform knob)
    {
        _fill = fill;
        _knob = knob;
    }

    public void SetRange(float min, float max)
    {
        MinValue = min;
        MaxValue = max;
        SetValueWithoutNotify(_value);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateVisuals();
    }

    /// <summary>Where along the track the value sits, 0 to 1.</summary>
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void UpdateVisuals()
    {
        float n = Normalized;
        if (_fill is not null) _fill.AnchorMax = new Vector2(n, 1f);
        if (_knob is not null) _knob.AnchorMin = _knob.AnchorMax = new Vector2(n, 0.5f);
    }

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);
    public void OnInitializePotentialDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);
    public void OnPointerUp(PointerEventData eventData) => OnPointerUpCallback?.Invoke();

    /// <summary>Takes the value under a screen point, reporting it when it changed.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        float width = corners[2].X - corners[0].X;
        if (width <= 0f) return;
        float t = Math.Clamp((screenPoint.X - corners[0].X) / width, 0f, 1f);
        float next = Clamp(MinValue + (MaxValue - MinValue) * t);
        if (next == _value) return;
        _value = next;
        UpdateVisuals();
        OnValueChanged?.Invoke(_value);
    }
}
