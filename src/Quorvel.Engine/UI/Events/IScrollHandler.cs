namespace Quorvel.Engine.UI;

/// <summary>The mouse wheel turned over this object (desktop only).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
