using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// The generic interactable: a tap on it, or a character dropped on it, posts one event-bus event (for example
/// <see cref="GameEvents.Neighbourhood.SelectedHouse"/>) that the screen handles. Only characters can be dropped on it.
/// </summary>
public class EventInteractable : Quorvel.Engine.Core.Behaviour, IInteractable, Quorvel.Pellora2.Core.Input.IGestureReceiver
{
    [Serialized] string _eventName = GameEvents.Common.Close;
    [Serialized] ActionObject? _actionObject;
    [Serialized] InteractableReadonlyData? _interactableReadonlyData;

    public ActionObject? ActionObject
    {
        get => _actionObject;
        set => _actionObject = value;
    }

    public string EventName
    {
        get => _eventName;
        set => _eventName = value ?? string.Empty;
    }

    public InteractableReadonlyData? InteractableReadonlyData
    {
        get => _interactableReadonlyData;
        set => _interactableReadonlyData = value;
    }

    public virtual int Priority => 0;

    public virtual bool CanInteractWithout() => true;

    public virtual void InteractWithout() => InteractWith(null, false);

    public virtual bool CanInteractWith(ActionObject obj) => obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null;

    public virtual void InteractWith(ActionObject? obj, bool fromDrop)
    {
        var data = GetComponent<IEventDataSource>()?.GetData();
        var payload = new EventInteractablePayload(obj, fromDrop, data);
        if (fromDrop && obj is not null) OnHoverOut(obj);
        Post(_eventName, payload);
    }

    /// <summary>Posts on the event bus with an empty lock mask; the screens handle the event by name.</summary>
    protected virtual void Post(string eventName, EventInteractablePayload payload) => EventManager.PostEvent(eventName, payload, 0);

    public virtual void OnHoverIn(ActionObject obj) => _interactableReadonlyData?.PlayHoverIn();

    public virtual void OnHoverOut(ActionObject obj) => _interactableReadonlyData?.PlayHoverOut();

    // Gesture-receiver side: a poke is a tap; it is never picked up itself.
    public virtual void Poke(Quorvel.Engine.Maths.Ray ray) => InteractWith(null, false);
    public virtual bool CanPickUp() => false;
    public virtual void PickUp(Quorvel.Engine.Maths.Ray ray, System.Numerics.Vector3 initialHitPosition) { }
    public virtual void UpdateDragPosition(Quorvel.Engine.Maths.Ray ray) { }
    public virtual void ReleaseCancel(Quorvel.Engine.Maths.Ray ray) { }
    public virtual void ReleaseDown(Quorvel.Engine.Maths.Ray ray) { }
}
