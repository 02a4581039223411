namespace Quorvel.Engine.UI;

/// <summary>A drag ended over this object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
