namespace Quorvel.Engine.UI.Events;

/// <summary>The pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
