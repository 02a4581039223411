/*
 * Asks IsInteractable again on each click, so a button that has become non-interactable ignores
 * the click and notifies no subscriber.
 */
using Quorvel.Engine.UI.Events;
namespace Quorvel.Engine.UI.Controls;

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
