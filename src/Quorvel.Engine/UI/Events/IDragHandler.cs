namespace Quorvel.Engine.UI.Events;

/// <summary>The dragging pointer moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
