using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>The data of an event posted by an <see cref="EventInteractable"/>: who (if anyone), whether it was a drop, and the source's data.</summary>
public readonly struct EventInteractablePayload
{
    public EventInteractablePayload(ActionObject? actionObject, bool fromDrop, object? data)
    {
        _actionObject = actionObject;
        _fromDrop = fromDrop;
        _data = data;
    }

    public readonly ActionObject? _actionObject;
    public readonly bool _fromDrop;
    public readonly object? _data;

    public ActionObject? ActionObject => _actionObject;
    public bool FromDrop => _fromDrop;
    public object? Data => _data;
}
