namespace Quorvel.Engine.UI.Events;

/// <summary>A pressed pointer moved over this object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
