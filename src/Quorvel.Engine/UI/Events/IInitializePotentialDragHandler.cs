namespace Quorvel.Engine.UI.Events;

/// <summary>A pointer went down on an object that may be dragged; called before the drag threshold is reached.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
