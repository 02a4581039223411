namespace Quorvel.Engine.UI;

/// <summary>A pressed pointer moved over this object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
