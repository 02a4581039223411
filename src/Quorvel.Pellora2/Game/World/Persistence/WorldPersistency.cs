using System.Numerics;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Managers;
using Quorvel.QvLogs;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>
/// Writes who is where into the saved game when a location is left (or the app pauses) and puts characters and
/// props back when it is entered, after they are spawned and before the location's entry is finished.
/// </summary>
public static class WorldPersistency
{
    /// <summary>
    /// Where the saved record of a prop the player put away says it is: in no location, at a point no street has.
    /// A record in no location at the origin is a prop that was never placed at all.
    /// </summary>
    public static readonly Vector3 PutAwayPosition = new(0f, -1000f, 0f);

    public static bool IsNeverPlaced(DiskSavedProp saved) => saved._location == WorldLocation.None && saved._position == Vector3.Zero;

    const float DefaultPlacementTenantRadius = 0.5f;
    const float InHouseTenantRadius = 1f;

    /// <summary>Saves into the records of the entered location's context.</summary>
    public static void SaveState(List<CharacterManager.LoadedCharacter> loadedCharacters, List<LoadedProp> loadedProps) =>
        SaveState(RequireContext(), loadedCharacters, loadedProps);

    public static void RestoreState(List<CharacterManager.LoadedCharacter> loadedCharacters, List<LoadedProp> loadedProps) =>
        RestoreState(RequireContext(), loadedCharacters, loadedProps);

    static WorldContext RequireContext() => WorldContext.Instance;

    public static void SaveState(WorldContext context, List<CharacterManager.LoadedCharacter> loadedCharacters, List<LoadedProp> loadedProps)
    {
        foreach (var loaded in loadedCharacters)
        {
            var obj = loaded.ActionObject;
            var saved = loaded._character?._diskSavedCharacter;
            if (obj is null || saved is null) continue;
            var action = obj.CurrentAction;
            switch (action)
            {
                case null:
                case IHideAction:
                    break; // not scheduled yet, or away: the record keeps where it went
                case IHouseAction house:
                    saved._isResolvingAnythingInHouse = IsResolving(loaded);
                    saved.SetLocationWithState(house.Location,
                        action is IPersistentAction persistentHouse ? persistentHouse.GetSaveData(obj) : new DiskSavedHouseLocationState { _actionId = action.ActionId._id });
                    break;
                case IPersistentAction persistent:
                    saved._isResolvingAnythingInHouse = IsResolving(loaded);
                    saved.SetLocationWithState(context.CurrentLocation, persistent.GetSaveData(obj));
                    break;
                default:
                    if (IsHouse(loaded.CurrentLocation)) saved._isResolvingAnythingInHouse = IsResolving(loaded);
                    saved.SetLocationWithState(context.CurrentLocation, new DiskSavedPositionLocationState { _position = obj.Position });
                    break;
            }
        }

        foreach (var prop in loadedProps)
        {
            var propObject = prop._instance.IsAlive() ? prop._instance.ActionObject : null;
            if (propObject is null) continue;
            if (prop._state == PropState.Placed)
                prop._diskSavedProp.SetLocationWithPosition(context.CurrentLocation, propObject.Position);
            // A prop the player put back into the tray must not stand here again on the next visit, nor come out
            // at its home spot as if it had never been placed.
            else if (prop._diskSavedProp._location == context.CurrentLocation || prop._putAwayByPlayer)
                prop._diskSavedProp.SetLocationWithPosition(WorldLocation.None, PutAwayPosition);
        }
    }

    public static void RestoreState(WorldContext context, List<CharacterManager.LoadedCharacter> loadedCharacters, List<LoadedProp> loadedProps)
    {
        foreach (var prop in loadedProps)
        {
            if (prop._diskSavedProp._location != context.CurrentLocation || !prop._instance.IsAlive()) continue;
            PlaceProp(context, prop, new WorldPropPlaceholderLocator(prop._diskSavedProp._position));
        }

        foreach (var loaded in loadedCharacters)
        {
            var obj = loaded.ActionObject;
            var saved = loaded._character?._diskSavedCharacter;
            if (obj is null || saved is null) continue;
            if (loaded._character is { } character)
            {
                var needs = character;
                Log.Assert(needs.Need == Need.None || needs.Wish == Wish.None, BothNeedAndWish);
            }
            try
            {
                RestoreCharacter(context, loaded, obj, saved);
            }
            catch (Exception e)
            {
                // One bad record must not make the location impossible to enter (it would fail the same way on
                // every later visit): report it, forget the state and stand the character at a free spot.
                Log.Error($"Could not restore {saved._id} in {context.CurrentLocation}: {e.Message}");
                QvLog.Report.NotifyException(e);
                saved.SetLocationWithState(context.CurrentLocation, null);
                PlaceByDefault(context, obj);
            }
        }
    }

    const string BothNeedAndWish = "Both wish and need can't be active at the same time";

    static void RestoreCharacter(WorldContext context, CharacterManager.LoadedCharacter loaded, ActionObject obj, DiskSavedCharacter saved)
    {
        var controller = context.ActionObjectController;
        if (saved._location != context.CurrentLocation)
        {
            var house = context.GetHouseAction(saved._location);
            if (house is null)
            {
                // Somewhere this location has no building for: out of sight until it comes back.
                var hide = context.GetAction<IHideAction>() as BaseAction;
                if (hide is not null) controller.StartSingleActionScript(obj, hide, false);
                else PlaceByDefault(context, obj);
                return;
            }
            if (saved._locationState is DiskSavedHouseLocationState || saved._isResolvingAnythingInHouse)
            {
                // Shown inside the building, where it may finish its need on its own from now on.
                var state = controller.StartSingleActionScript<HouseActionState>(obj, house, false);
                state._autoresolveState = HouseActionState.AutoresolveState.WillResolve;
                state._autoresolveStartTime = GameTime.InGameTime;
                return;
            }
            // In front of its building, a little to one side.
            var p = house.Transform.Position;
            int k = Rand.Range(-2, 2);
            obj.Position = context.GetFreePositionForActionObjectCloseTo(obj, new Vector3(p.X + 0.5f * k, 0f, p.Z + 2f), 0.1f);
            Idle(controller, obj, Rand.Range(1f, 5f));
            return;
        }

        switch (saved._locationState)
        {
            case null:
            case DiskSavedPositionLocationState:
                PlaceByDefault(context, obj);
                break;
            case DiskSavedHouseLocationState house:
                RestoreInThisHouse(context, loaded, obj, saved, house);
                break;
            case DiskSavedActionStateBase actionState:
                if (!context.TryGetAction(actionState._actionId, out var action))
                    throw new InvalidOperationException($"No action with id {actionState._actionId}");
                if (action is not IPersistentAction persistent)
                    throw new InvalidOperationException($"Action {action} does not restore saved progress");
                persistent.Load(actionState, obj);
                break;
            case DiskSavedPreviousLocationState previous:
                var building = context.GetHouseAction(previous._previousLocation);
                if (building is null)
                {
                    PlaceByDefault(context, obj);
                    break;
                }
                var bp = building.Transform.Position;
                obj.Position = context.GetFreePositionForActionObjectCloseTo(obj, new Vector3(bp.X, 0f, bp.Z + 1f), 0.1f);
                Idle(controller, obj, Rand.Range(1f, 5f));
                break;
        }
    }

    /// <summary>The character was inside this very house: back to what resolves its need, or to a free spot.</summary>
    static void RestoreInThisHouse(WorldContext context, CharacterManager.LoadedCharacter loaded, ActionObject obj, DiskSavedCharacter saved,
        DiskSavedHouseLocationState house)
    {
        var controller = context.ActionObjectController;
        var need = loaded._character is { } character ? character.Need : Need.None;
        if (need != Need.None)
        {
            var resolving = context.GetResolvingAction(need);
            if (resolving is null) return;
            if (saved._isResolvingAnythingInHouse && resolving.CanInteractWith(obj))
            {
                controller.StartSingleActionScript(obj, resolving, house._isPlacedByUser);
                return;
            }
            obj.Position = context.GetFreePositionForActionObjectCloseTo(obj, resolving.Transform.Position, 0.1f);
            Idle(controller, obj, 5f);
            return;
        }
        // Not a spot someone already stands on: the friend who came in with it may have been put there first.
        var locator = FreeVisibleLocator(context, obj, InHouseTenantRadius);
        if (locator is not null) obj.SetPositionRotation(locator._position, Quaternion.Identity);
        Idle(controller, obj, 5f);
    }

    /// <summary>
    /// Idles the character a few seconds at a random visible idle spot. It is put on the spot here and now, so it
    /// already stands there when the location opens and nothing moves it later (a player may have picked it up by
    /// then). The idle script holds the spot until it ends, whatever ends it, so the next character placed draws from
    /// the spots still free and two never share one. With every spot taken it idles where it stands.
    /// </summary>
    static void PlaceByDefault(WorldContext context, ActionObject obj)
    {
        float seconds = Rand.Range(3f, 5f);
        var locator = context.GetRandomVisibleCharacterLocator(DefaultPlacementTenantRadius, true);
        if (locator is null || locator._isOccupied)
        {
            Idle(context.ActionObjectController, obj, seconds);
            return;
        }
        obj.SetPositionRotation(locator._position, Quaternion.Identity);
        context.ActionObjectController.StartActionScript(obj, new IdleActionScript(IdleActionScript.Mode.Immediate, seconds, locator, false));
    }

    /// <summary>A random visible idle spot, drawn again (a few times) while another character already stands on it.</summary>
    static WorldCharacterLocator? FreeVisibleLocator(WorldContext context, ActionObject obj, float tenantRadius)
    {
        WorldCharacterLocator? locator = null;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            locator = context.GetRandomVisibleCharacterLocator(tenantRadius, true);
            if (locator is null) return null;
            if (!IsTakenByAnotherCharacter(context, obj, locator._position)) break;
        }
        return locator;
    }

    static bool IsTakenByAnotherCharacter(WorldContext context, ActionObject obj, Vector3 spot)
    {
        foreach (var loaded in context.GetLoadedCharacters())
        {
            var other = loaded.ActionObject;
            if (other is null || ReferenceEquals(other, obj)) continue;
            if (Vector3.DistanceSquared(other.Position, spot) < 4f * DefaultPlacementTenantRadius * DefaultPlacementTenantRadius) return true;
        }
        return false;
    }

    static void Idle(ActionObjectController controller, ActionObject obj, float seconds)
    {
        if (controller.TryGetBehaviour(obj, out var behaviour) && behaviour is CharacterActionObjectBehaviour character) character.Idle(seconds, false);
    }

    static bool IsResolving(CharacterManager.LoadedCharacter loaded) =>
        loaded._character is { } character && character.State == NeedResolveState.Resolving;

    static bool IsHouse(WorldLocation location) =>
        location is WorldLocation.HouseNilo or WorldLocation.HouseVessa or WorldLocation.HouseBrom or WorldLocation.HousePirra or WorldLocation.HouseOddo;

    static void PlaceProp(WorldContext context, LoadedProp prop, WorldPropPlaceholderLocator placeholder)
    {
        var propObject = prop._instance.ActionObject;
        if (propObject is null) return;
        if (context.ActionObjectController.TryGetBehaviour(propObject, out var behaviour) && behaviour is IPlaceableProp placeable)
        {
            placeable.Place(placeholder);
            return;
        }
        propObject.Position = placeholder._position;
        prop._state = PropState.Placed;
    }
}
