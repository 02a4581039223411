namespace Quorvel.Engine.UI.Events;

/// <summary>A pointer went down on this object or a descendant.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
