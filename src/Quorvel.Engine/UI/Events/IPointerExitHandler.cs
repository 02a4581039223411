namespace Quorvel.Engine.UI.Events;

/// <summary>A pressed pointer left this object, or lifted.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
