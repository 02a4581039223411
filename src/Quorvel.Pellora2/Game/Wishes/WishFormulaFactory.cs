using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Props.RcCar;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>Makes each wish's rule: meeting, visiting, or doing an activity; none (with an assertion) for a wish without one.</summary>
public static class WishFormulaFactory
{
    public static WishFormula? Create(Wish wish, WishFormulaSettings? settings = null)
    {
        settings ??= WishFormulaSettings.Defaults;
        float activitySeconds = WishFormulaSettings.Sane(settings._activitySeconds, 30f);
        switch (wish)
        {
            case Wish.SocializeWithNilo: return new SocializeWishFormula(CharacterId.Nilo, settings);
            case Wish.SocializeWithVessa: return new SocializeWishFormula(CharacterId.Vessa, settings);
            case Wish.SocializeWithBrom: return new SocializeWishFormula(CharacterId.Brom, settings);
            case Wish.SocializeWithOddo: return new SocializeWishFormula(CharacterId.Oddo, settings);
            case Wish.SocializeWithPirra: return new SocializeWishFormula(CharacterId.Pirra, settings);
            case Wish.SocializeWithAnyone: return new SocializeWishFormula(null, settings);
            case Wish.Football: return BallGameFormula(BallGame.Football, activitySeconds);
            case Wish.Basketball: return BallGameFormula(BallGame.Basketball, activitySeconds);
            case Wish.RcCar: return RcCarFormula(activitySeconds);
            case Wish.LawnMover: return LawnMoverFormula(activitySeconds);
        }
        if (WishUtils.IsLocation(wish, out var location)) return new EnterLocationWishFormula(location!.Value, settings);
        foreach (var rule in WishPlace.Activities)
            if (rule.Wish == wish) return ActivityFormula(rule, activitySeconds);
        Log.Assert(false, $"Wish type {wish} is not handled");
        return null;
    }

    static ActionWithProgressWishFormula ActivityFormula(ActivityWishRule rule, float seconds) => Shared(rule.Wish, () => new(
        context => IsDoingActivity(rule, context),
        context => CanDoActivity(rule, context),
        context => ActivityScript(rule, context),
        context => TeleportToActivity(rule, context))).Formula(seconds);

    /// <summary>The four callbacks of an activity wish's rule, made once per wish for the whole run and shared by its formulas.</summary>
    internal sealed record ActivityCallbacks(WishPredicate Conditions, WishPredicate CanResolve, GetAutoresolveScriptFunc Autoresolve, BubbleTapAction BubbleTap)
    {
        public ActionWithProgressWishFormula Formula(float seconds) => new(Conditions, CanResolve, Autoresolve, BubbleTap, seconds);
    }

    static readonly Dictionary<Wish, ActivityCallbacks> s_callbacks = new();

    static ActivityCallbacks Shared(Wish wish, Func<ActivityCallbacks> make)
    {
        if (!s_callbacks.TryGetValue(wish, out var callbacks)) s_callbacks[wish] = callbacks = make();
        return callbacks;
    }

    /// <summary>
    /// At the wish's station now; or, seen from the street, staying inside the building that holds the station: the
    /// character is at it in there, out of view, as a need met inside a house is.
    /// </summary>
    static bool IsDoingActivity(ActivityWishRule rule, WishFormulaContext context)
    {
        var action = WishWorld.ActiveAction(context._loadedCharacter.ActionObject);
        if (action is IWishActivity doing) return doing.ActivityWish == rule.Wish;
        return !rule.IsAnywhere && rule.Home != WorldLocation.Neighbourhood && action is Actions.HouseAction house && house.Location == rule.Home;
    }

    static bool IsHome(ActivityWishRule rule) => rule.IsAnywhere || WishResolve.CurrentLocation == rule.Home;

    /// <summary>At home: the station is here and takes the character. Away: it can always set off for it.</summary>
    static bool CanDoActivity(ActivityWishRule rule, WishFormulaContext context)
    {
        if (!IsHome(rule)) return true;
        return context._loadedCharacter.ActionObject is { } obj && WishWorld.FindActivity(rule.Wish) is IInteractableAction station &&
            station.CanInteractWith(obj);
    }

    static BaseActionScript? ActivityScript(ActivityWishRule rule, WishFormulaContext context)
    {
        if (!IsHome(rule)) return WishWorld.ReachLocation(context._loadedCharacter, rule.Home);
        return WishWorld.FindActivity(rule.Wish) is IInteractableAction station ? WishWorld.GoToActivity(context._loadedCharacter, station) : null;
    }

    static void TeleportToActivity(ActivityWishRule rule, WishFormulaContext context)
    {
        if (context._loadedCharacter.ActionObject is not { } obj) return;
        TeleportToActionInLocation(obj, rule.IsAnywhere ? WishResolve.CurrentLocation : rule.Home, rule.Wish);
    }

    /// <summary>
    /// To the wish's station when it is in the entered location; otherwise to the building of that location or
    /// the exit door, whichever the entered location has.
    /// </summary>
    public static void TeleportToActionInLocation(ActionObject obj, WorldLocation location, Wish wish)
    {
        WishWorld.FinishTransition(obj);
        ActionSystem.Locators.ObjectLocator? locator;
        if (location == WishResolve.CurrentLocation)
            locator = WishWorld.FindActivity(wish) is IInteractableAction station ? station.GetClosestLocator(obj, obj.Position) : null;
        else
            locator = WishWorld.HouseOrDoorLocator(obj, location);
        if (locator is null) return;
        var position = WishWorld.FreeSpotNear(obj, locator.EntryPoint.Position, WishFormulaSettings.Defaults._bubbleTapFreeSpotRadius);
        WishWorld.Teleport(obj, position, System.Numerics.Quaternion.Identity);
    }

    static ActionWithProgressWishFormula BallGameFormula(BallGame game, float seconds)
    {
        var callbacks = Shared(game == BallGame.Football ? Wish.Football : Wish.Basketball, () => new(
            context => IsPlayingBallGame(game, context),
            context => WishResolve.CurrentLocation != WorldLocation.Neighbourhood || CanJoinBallGame(game, context),
            context => WishResolve.CurrentLocation == WorldLocation.Neighbourhood
                ? WorldContext.Instance.AiWorldContext.GetOrCreateBallGameScript(game)
                : WishWorld.ReachLocation(context._loadedCharacter, WorldLocation.Neighbourhood),
            context => TeleportToBallGame(game, context)));
        return callbacks.Formula(seconds);
    }

    /// <summary>In a game of that kind, and really playing: the first kick has happened (football) or the first throw (basketball).</summary>
    static bool IsPlayingBallGame(BallGame game, WishFormulaContext context)
    {
        if (context._loadedCharacter.ActionObject is not { } obj) return false;
        var script = WishWorld.ActiveScript(obj);
        return game == BallGame.Football
            ? script is FootballActionScript football && football.IsActuallyPlayingFootball(obj)
            : script is BasketballActionScript basketball && basketball.IsActuallyPlayingBasketball(obj);
    }

    /// <summary>
    /// The street has the game and takes this character now: a player the game has just let go of is on its
    /// cooldown, and the game would turn it away again at once, over and over, if the wish sent it back.
    /// </summary>
    static bool CanJoinBallGame(BallGame game, WishFormulaContext context)
    {
        var world = WorldContext.Instance.AiWorldContext;
        if (!world.HasBallGame(game)) return false;
        return context._loadedCharacter.ActionObject is not { } obj || world.SharedScript(game) is not IBallGameScript shared ||
            !shared.IsCharacterOnCooldown(obj);
    }

    /// <summary>
    /// In the neighbourhood the character is put on a free spot near the drop spot of the game's play area (the pitch
    /// or the court, found by its kind); elsewhere at the exit door, the way to the neighbourhood.
    /// </summary>
    static void TeleportToBallGame(BallGame game, WishFormulaContext context)
    {
        if (context._loadedCharacter.ActionObject is not { } obj) return;
        ActionSystem.Locators.ObjectLocator? door;
        if (WishResolve.CurrentLocation == WorldLocation.Neighbourhood)
        {
            var type = game == BallGame.Basketball ? SceneControllers.States.NeighbourhoodInteractionType.Basketball : SceneControllers.States.NeighbourhoodInteractionType.Football;
            door = WishWorld.Context.GetObjectByTag<SceneControllers.States.NeighbourhoodInteractionType, Actions.Shared.NeighbourhoodAreaInteractable>(type)?.ObjectLocator;
        }
        else door = WishWorld.DoorLocator(obj, game == BallGame.Basketball);
        if (door is null) return;
        var position = WishWorld.FreeSpotNear(obj, door.EntryPoint.Position, WishFormulaSettings.Defaults._bubbleTapFreeSpotRadius);
        WishWorld.Teleport(obj, position, System.Numerics.Quaternion.Identity);
    }

    /// <summary>The RC car comes along wherever the character is: out of the tray it goes to a spot in view.</summary>
    static ActionWithProgressWishFormula RcCarFormula(float seconds) => Shared(Wish.RcCar, () => new(
        context => WishWorld.ActiveAction(context._loadedCharacter.ActionObject) is DrivingRcCarAction,
        context => PropWishRule.CanBeSent(GetPropByItsTag<RcCarActionObjectTag>()?._state, true,
            TakesCharacter<DrivingRcCarAction>(context)),
        context =>
        {
            SpawnProp<RcCarActionObjectTag>();
            var drive = WishWorld.Context.GetAction<DrivingRcCarAction>();
            Log.Assert(drive is not null, "Spawn failed");
            return drive is null ? null : WishWorld.GoToActivity(context._loadedCharacter, drive);
        },
        context =>
        {
            if (context._loadedCharacter.ActionObject is not { } obj || GetPropByItsTag<RcCarActionObjectTag>() is null) return;
            SpawnProp<RcCarActionObjectTag>();
            TeleportToActionInLocation<DrivingRcCarAction>(obj, WishResolve.CurrentLocation);
        })).Formula(seconds);

    /// <summary>
    /// The mower belongs to the street: it is put out of the tray only there, and a character elsewhere sets off
    /// for the street first.
    /// </summary>
    static ActionWithProgressWishFormula LawnMoverFormula(float seconds) => Shared(Wish.LawnMover, () => new(
        context => WishWorld.ActiveAction(context._loadedCharacter.ActionObject) is MowerSitAction,
        context => PropWishRule.CanBeSent(GetPropByItsTag<LawnMoverActionObjectTag>()?._state,
            WishResolve.CurrentLocation == WorldLocation.Neighbourhood, TakesCharacter<MowerSitAction>(context)),
        context =>
        {
            if (WishResolve.CurrentLocation != WorldLocation.Neighbourhood) return WishWorld.ReachLocation(context._loadedCharacter, WorldLocation.Neighbourhood);
            SpawnProp<LawnMoverActionObjectTag>();
            var seat = WishWorld.Context.GetAction<MowerSitAction>();
            Log.Assert(seat is not null, "Spawn failed");
            if (seat is null) return null;
            Log.Assert(context._loadedCharacter.ActionObject is { } obj && seat.CanInteractWith(obj),
                "Should be empty and should be possible to start at this point");
            return WishWorld.GoToActivity(context._loadedCharacter, seat);
        },
        context =>
        {
            if (context._loadedCharacter.ActionObject is not { } obj || GetPropByItsTag<LawnMoverActionObjectTag>() is null) return;
            // Only the street has room for the mower; from elsewhere the tap leads to the way out.
            if (WishResolve.CurrentLocation == WorldLocation.Neighbourhood) SpawnProp<LawnMoverActionObjectTag>();
            TeleportToActionInLocation<MowerSitAction>(obj, WorldLocation.Neighbourhood);
        })).Formula(seconds);

    static bool TakesCharacter<T>(WishFormulaContext context) where T : class, IInteractableAction =>
        context._loadedCharacter.ActionObject is { } obj && WishWorld.Context.GetAction<T>() is { } action && action.CanInteractWith(obj);

    /// <summary>The first loaded prop carrying a tag of type T; none when no such prop is loaded.</summary>
    public static LoadedProp? GetPropByItsTag<T>() where T : ActionObjectReadonlyData
    {
        var props = WishWorld.Context.PropItemManager?.GetLoadedProps();
        if (props is null) return null;
        foreach (var prop in props)
            if (prop._instance.IsAlive() && prop._instance.ActionObject?.GetActionObjectReadonlyData<T>() is not null) return prop;
        return null;
    }

    /// <summary>
    /// Puts the prop with a tag of type T out of the tray, at a random prop placeholder (one in view if any is free)
    /// with room for the prop; a placed prop stays where it is.
    /// </summary>
    public static void SpawnProp<T>() where T : ActionObjectReadonlyData
    {
        var context = WishWorld.Context;
        if (GetPropByItsTag<T>() is not { } prop || prop._state != PropState.Hidden) return;
        if (prop._instance.ActionObject is not { } propObject) return;
        var placeholder = context.GetRandomPropLocatorPreferVisible(prop._instance.Radius);
        if (placeholder is null) return;
        if (context.ActionObjectController.TryGetBehaviour(propObject, out var behaviour) && behaviour is IPlaceableProp placeable)
        {
            placeable.Place(placeholder);
            return;
        }
        propObject.Position = placeholder._position;
        prop._state = PropState.Placed;
    }

    /// <summary>To the location's action of type T when that location is entered, else to its building or the exit door.</summary>
    public static void TeleportToActionInLocation<T>(ActionObject obj, WorldLocation location) where T : class, IInteractableAction
    {
        WishWorld.FinishTransition(obj);
        ActionSystem.Locators.ObjectLocator? locator;
        if (location == WishResolve.CurrentLocation)
            locator = WishWorld.Context.GetAction<T>() is { } action ? action.GetClosestLocator(obj, obj.Position) : null;
        else
            locator = WishWorld.HouseOrDoorLocator(obj, location);
        if (locator is null) return;
        var position = WishWorld.FreeSpotNear(obj, locator.EntryPoint.Position, WishFormulaSettings.Defaults._bubbleTapFreeSpotRadius);
        WishWorld.Teleport(obj, position, System.Numerics.Quaternion.Identity);
    }
}
