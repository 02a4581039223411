/*
 * Hands a dropped prop over to one character. CanInteractWith answers whether the drop is
 * acceptable, from the prop's tag and the character's behaviour; InteractWith then starts the
 * prop's own action on the character through the world's ActionObjectController. InteractWith does
 * not repeat the interruption check, so asking CanInteractWith first is left to the caller.
 */
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// Lets a character take a prop dropped onto it: the character starts using the prop, and whoever used it before
/// lets go of it.
/// </summary>
public sealed class PropInteractable : Component, IInteractable
{
    [Serialized] ActionObject? _actionObject;
    [Serialized] ObjectLocator? _objectLocator;

    public ActionObject? ActionObject { get => _actionObject; set => _actionObject = value; }
    public ObjectLocator? ObjectLocator { get => _objectLocator; set => _objectLocator = value; }

    public int Priority => 0;

    public bool CanInteractWithout() => false;

    public bool CanInteractWith(ActionObject obj)
    {
        // Tested before the behaviour, so an object that is not a prop is refused without reaching
        // the assertion below.
        if (obj.GetActionObjectReadonlyData<PropActionObjectTag>() is null) return false;
        var behaviour = CharacterBehaviour();
        if (behaviour is null)
        {
            Log.Assert(false, "PropInteractable currently only work with characaters!");
            return false;
        }
        return behaviour.CanBeInterruptedByGoTo;
    }

    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        // Only a real drop hands the prop over; any other interaction changes nothing.
        if (!fromDrop || obj is null || !_actionObject.IsAlive()) return;
        var action = obj.GetActionObjectReadonlyData<PropActionObjectTag>()?.CharacterAction;
        var controller = WorldContext.Instance.ActionObjectController;
        if (action is null || controller is null) return;
        // The previous user's script is interrupted before the same action starts on the new
        // character. An action without a living owner goes straight to the start.
        if (action.Owner is { } owner && owner.IsAlive()) controller.InterruptCurrentScript(owner, 0);
        controller.StartSingleActionScript(_actionObject!, action, false);
    }

    public void OnHoverIn(ActionObject obj) { }

    public void OnHoverOut(ActionObject obj) { }

    /// <summary>
    /// Null covers a missing controller, a dead or unset object, and a behaviour of another type;
    /// CanInteractWith refuses in all these cases.
    /// </summary>
    CharacterActionObjectBehaviour? CharacterBehaviour()
    {
        var controller = WorldContext.Instance.ActionObjectController;
        if (controller is null || !_actionObject.IsAlive()) return null;
        return controller.TryGetBehaviour(_actionObject!, out var behaviour) ? behaviour as CharacterActionObjectBehaviour : null;
    }
}
