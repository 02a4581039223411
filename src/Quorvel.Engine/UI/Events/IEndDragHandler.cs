namespace Quorvel.Engine.UI.Events;

/// <summary>The dragging pointer lifted or was lost.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
