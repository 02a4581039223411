namespace Quorvel.Engine.UI.Events;

/// <summary>The mouse wheel turned over this object (desktop only).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
