namespace Quorvel.Engine.UI.Events;

/// <summary>A pointer went down and up on this object (or its descendants) without dragging elsewhere.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
