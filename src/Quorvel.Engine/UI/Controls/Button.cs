namespace Quorvel.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick?.Invoke();
    }
}
