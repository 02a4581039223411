using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>What the wish rules look up in the entered world: a character's current plan and action, doors, free spots, teleports.</summary>
static class WishWorld
{
    public static WorldContext Context => WorldContext.Instance;

    public static BaseActionScript? ActiveScript(ActionObject? obj) =>
        obj is not null && Context.ActionObjectController.TryGetActiveScript(0, obj, out var script) ? script : null;

    public static BaseAction? ActiveAction(ActionObject? obj) =>
        obj is not null && Context.ActionObjectController.TryGetActiveAction(0, obj, out var action) ? action : null;

    public static bool IsByUser(ActionObject? obj) => ActiveScript(obj)?.IsTriggeredByUser ?? false;

    public static CharacterActionObjectBehaviour? Behaviour(ActionObject obj)
    {
        try
        {
            return Context.ActionObjectController.GetBehaviour(obj) as CharacterActionObjectBehaviour;
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    static CharacterActionObjectBehaviour? OwnBehaviour(CharacterManager.LoadedCharacter character) =>
        character.ActionObject is { } obj && Context.ActionObjectController.TryGetBehaviour(obj, out var behaviour) ? behaviour as CharacterActionObjectBehaviour : null;

    /// <summary>The script that takes the character to another place: its own one, used again; a new one without a behaviour.</summary>
    public static BaseActionScript ReachLocation(CharacterManager.LoadedCharacter character, WorldLocation location) =>
        OwnBehaviour(character)?.ReachLocation(location) ?? new Behaviours.ActionScript.ReachLocationActionScript(location);

    /// <summary>The script that walks the character to an activity and starts it: its own one, used again; a new one without a behaviour.</summary>
    public static BaseActionScript GoToActivity(CharacterManager.LoadedCharacter character, Interactivity.IInteractableAction activity) =>
        OwnBehaviour(character)?.GoToActivity(activity, Behaviours.ActionScript.ActivityActionScript.Mode.GoTo, false, null)
            ?? new Behaviours.ActionScript.ActivityActionScript(activity, Behaviours.ActionScript.ActivityActionScript.Mode.GoTo, false, null);

    public static void Teleport(ActionObject obj, Vector3 position, Quaternion rotation) => Behaviour(obj)?.Teleport(position, rotation);

    public static Vector3 FreeSpotNear(ActionObject obj, Vector3 position, float radius) =>
        Context.GetFreePositionForActionObjectCloseTo(obj, position, radius);

    /// <summary>The locator of the location's exit door nearest the character: any, or only those free for it.</summary>
    public static ObjectLocator? DoorLocator(ActionObject obj, bool availableOnly)
    {
        var group = Context.GetAction<ExitThroughDoorAction>()?.LocatorGroup;
        if (group is null) return null;
        return availableOnly ? group.GetClosestAvailableLocator(obj, obj.Position) : group.GetClosestLocator(obj, obj.Position);
    }

    /// <summary>The locator nearest the character of the building of that location, else (no building here) of the exit door.</summary>
    public static ObjectLocator? HouseOrDoorLocator(ActionObject obj, Core.WorldLocation location)
    {
        // The building's own locators when it has a house action here (none: nothing to go to), else the door's.
        if (Context.GetHouseAction(location) is HouseAction house)
            return house.LocatorGroup?.GetClosestLocator(obj, obj.Position);
        return DoorLocator(obj, false);
    }

    /// <summary>The wish's station registered in the entered location; none when it has none.</summary>
    public static BaseAction? FindActivity(Core.Wish wish)
    {
        foreach (var action in Context.Actions)
            if (action is IWishActivity activity && activity.ActivityWish == wish) return action;
        return null;
    }

    /// <summary>A transition under way would carry the character on after a teleport; it ends here, interrupted.</summary>
    public static void FinishTransition(ActionObject obj)
    {
        if (ActiveAction(obj) is LocatorTransitionAction transition)
            transition.GetActionState<TransitionActionState>(obj).Finish(obj, true);
    }

    public static Character? NeedsOf(CharacterManager.LoadedCharacter loaded) =>
        loaded._character;
}
