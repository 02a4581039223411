using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Socialize;

/// <summary>
/// Makes a character a drop target for another: the dropped one and this one start talking at once, at the
/// midpoint between them.
/// </summary>
public sealed class SocializeInteractable : Component, IInteractable
{
    [Serialized] ActionObject? _actionObject;
    [Serialized] ObjectLocator? _objectLocator;

    public ActionObject? ActionObject { get => _actionObject; set => _actionObject = value; }
    public ObjectLocator? ObjectLocator { get => _objectLocator; set => _objectLocator = value; }

    public int Priority => 0;

    public bool CanInteractWithout() => false;

    public bool CanInteractWith(ActionObject obj)
    {
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is null) return false;
        if (!_actionObject.IsAlive() || ReferenceEquals(obj, _actionObject)) return false;
        // Only a character in the player's hand: a tap on the ground behind this one must still reach the ground.
        if (obj.CurrentAction is not DragAction) return false;
        return BehaviourOf(_actionObject!) is { } receiver && receiver.CanBeInterruptedBySocialize;
    }

    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (!fromDrop || obj is null || !_actionObject.IsAlive()) return;
        if (BehaviourOf(_actionObject!) is not { } receiver || BehaviourOf(obj) is not { } dropped) return;
        var midpoint = (_actionObject!.Position + obj.Position) * 0.5f;
        receiver.StartSocializeWith(dropped, midpoint, SocializeActionScript.Mode.Immediate);
    }

    public void OnHoverIn(ActionObject obj) { }

    public void OnHoverOut(ActionObject obj) { }

    static CharacterActionObjectBehaviour? BehaviourOf(ActionObject obj)
    {
        var controller = WorldContext.HasInstance ? WorldContext.Instance.ActionObjectController : null;
        return controller is not null && controller.TryGetBehaviour(obj, out var behaviour) ? behaviour as CharacterActionObjectBehaviour : null;
    }
}
