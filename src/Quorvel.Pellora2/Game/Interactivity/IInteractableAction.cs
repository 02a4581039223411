using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// An action that takes a dropped character at one of its spots (a seat, a bed, a station): the drop reserves
/// the spot, plays the landing transition into the action's pose and queues the action to run next.
/// </summary>
public interface IInteractableAction : IInteractable
{
    /// <summary>The spot the dropped object will take; an action that accepts an object always offers one.</summary>
    ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point);

    ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point);

    /// <summary>The action the drop queues; by default the implementer itself.</summary>
    BaseAction Action => (BaseAction)this;

    /// <summary>The pose family the character lands in (for example Sit).</summary>
    CharacterAnimationState GetAnimationState(ActionObject obj);

    bool IInteractable.CanInteractWith(ActionObject obj) => Action.CanInteractWith(obj);

    /// <summary>A tap on it with the character selected: the character does this action, at the player's request.</summary>
    void IInteractable.InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (obj is null) return;
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, Action, triggeredByUser: true);
    }

    void IInteractable.OnHoverIn(ActionObject obj) { }

    void IInteractable.OnHoverOut(ActionObject obj) { }
}
