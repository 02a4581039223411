using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Engine.UI.Controls;

/// <summary>
/// A control that can be pressed: it knows whether it is interactable (its own switch and every canvas group
/// above it) and tints its target graphic with the normal, pressed or disabled colour.
/// </summary>
public class Selectable : Behaviour, ITick, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Serialized] bool _interactable = true;
    [Serialized] Graphic? _targetGraphic;
    [Serialized] Color _normalColor = Color.White;
    [Serialized] Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Serialized] Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    bool _pointerDown;
    bool _pointerInside;

    public bool Interactable { get => _interactable; set { _interactable = value; UpdateTint(); } }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set { _targetGraphic = value; UpdateTint(); } }

    public Color NormalColor { get => _normalColor; set { _normalColor = value; UpdateTint(); } }
    public Color PressedColor { get => _pressedColor; set { _pressedColor = value; UpdateTint(); } }
    public Color DisabledColor { get => _disabledColor; set { _disabledColor = value; UpdateTint(); } }

    /// <summary>Pressed and still over the control.</summary>
    protected bool IsPressed => _pointerDown && _pointerInside;

    /// <summary>Its own switch and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && IsAttached && CanvasGroupState.Above(Transform).Interactable;

    protected override void OnWake()
    {
        if (!_targetGraphic.IsAlive()) _targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnabled() => UpdateTint();

    protected override void OnDisabled()
    {
        _pointerDown = _pointerInside = false;
        if (_targetGraphic.IsAlive()) _targetGraphic.Tint = Color.White;
    }

    /// <summary>Canvas groups above may change at any time; the tint follows them every frame.</summary>
    void ITick.Tick() => UpdateTint();

    protected void UpdateTint()
    {
        if (!IsAttached || !_targetGraphic.IsAlive()) return;
        _targetGraphic.Tint = !IsInteractable() ? _disabledColor : IsPressed ? _pressedColor : _normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = _pointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        UpdateTint();
    }
}
