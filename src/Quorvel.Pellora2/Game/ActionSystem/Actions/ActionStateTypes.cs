namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>
/// Every kind of per-object action state the game has (the concrete <see cref="IActionState"/> types with a
/// constructor without arguments), so the pools can be stocked before a location's first frame, and the name of
/// every kind of action, which its analytics events carry. The names are taken once, on a pool thread started
/// with the world, so they cost the main thread nothing.
/// </summary>
public static class ActionStateTypes
{
    sealed record Found(Type[] States, Dictionary<Type, string> ActionNames);

    static readonly Lazy<Found> s_found = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);
    static Task? s_taking;

    /// <summary>Takes the names on a pool thread; <see cref="All"/> waits for it when it is still running.</summary>
    public static void FindAhead() => s_taking ??= Task.Run(() => s_found.Value);

    public static IReadOnlyList<Type> All => s_found.Value.States;

    /// <summary>
    /// The type's name, kept since it was first taken: the runtime's own copy of a type's name can be let go and
    /// made again on a later frame. Before the names are taken, or for a type not listed, the runtime's.
    /// </summary>
    public static string NameOf(Type actionType) =>
        s_found.IsValueCreated && s_found.Value.ActionNames.TryGetValue(actionType, out var name) ? name : actionType.Name;

    static Found Find()
    {
        var names = new Dictionary<Type, string>(Actions.Length);
        foreach (var t in Actions) names[t] = t.Name;
        return new Found(States, names);
    }

    /// <summary>
    /// Every concrete action state with a constructor without arguments, by full name. Listed rather than found
    /// by searching the game's assembly, which loaded every type of the game to find these few; a test checks the
    /// list against that search, so a new kind of state cannot be left out of the pools.
    /// </summary>
    internal static readonly Type[] States =
    [
        typeof(Quorvel.Pellora2.Activities.Football.Actions.CharacterKickActionState),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.CharacterRunActionState),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.FootballBaseActionState),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperDiveActionState),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperIdleActionState),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperWalkActionState),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.ObstacleMoveActionState),
        typeof(Quorvel.Pellora2.Activities.Lawn.MowerSitActionState),
        typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionActionState),
        typeof(Quorvel.Pellora2.Game.Actions.AnimActionState),
        typeof(Quorvel.Pellora2.Game.Actions.BaseNeedActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballIdleActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballPickupActionState),
        typeof(Quorvel.Pellora2.Game.Actions.ExitThroughDoorActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballKickUpActionState),
        typeof(Quorvel.Pellora2.Game.Actions.GoToActionState),
        typeof(Quorvel.Pellora2.Game.Actions.HouseActionState),
        typeof(Quorvel.Pellora2.Game.Actions.HoverActionState),
        typeof(Quorvel.Pellora2.Game.Actions.IdleActionState),
        typeof(Quorvel.Pellora2.Game.Actions.LookAtActionState),
        typeof(Quorvel.Pellora2.Game.Actions.PokeActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.BallBounceActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.BallFollowCurveActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.BallGoToActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.CharacterReactActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Socialize.SocializeActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Socialize.SocializeIdleActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.FountainActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.MakeupStationActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.ObserveCrittersActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.PlayWithControllerActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SitActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SkaterRampActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SprayPaintingState),
        typeof(Quorvel.Pellora2.Game.Actions.SwitchLocationState),
        typeof(Quorvel.Pellora2.Game.Actions.Vehicles.DriveActionState),
        typeof(Quorvel.Pellora2.Game.Actions.Vehicles.SplineDriveActionState),
        typeof(Quorvel.Pellora2.Game.Interactivity.DragActionState),
        typeof(Quorvel.Pellora2.Props.RcCar.DrivingRcCarActionState),
    ];

    /// <summary>Every concrete kind of action, by full name (checked against a search of the assembly the same way).</summary>
    internal static readonly Type[] Actions =
    [
        typeof(Quorvel.Pellora2.Activities.Football.Actions.CharacterIdleAction),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.CharacterKickAction),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.CharacterRunAction),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperDiveAction),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperIdleAction),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperWalkAction),
        typeof(Quorvel.Pellora2.Activities.Football.Actions.ObstacleMoveAction),
        typeof(Quorvel.Pellora2.Activities.Lawn.MowerSitAction),
        typeof(Quorvel.Pellora2.Game.ActionSystem.Actions.NoopAction),
        typeof(Quorvel.Pellora2.Game.ActionSystem.Actions.PropAction),
        typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.LocatorTransitionAction),
        typeof(Quorvel.Pellora2.Game.Actions.AnimateAsmAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballBallFollowBeforeThrowAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballBallIdleAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballBallPassAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballBallThrowAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballCatchAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballFollowCurveAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballIdleAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballJuggleAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballPassAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballPickupAction),
        typeof(Quorvel.Pellora2.Game.Actions.Basketball.BasketballThrowAction),
        typeof(Quorvel.Pellora2.Game.Actions.ClothesStore.ClothesStoreEquipAction),
        typeof(Quorvel.Pellora2.Game.Actions.ClothesStore.ClothesStoreMirrorAction),
        typeof(Quorvel.Pellora2.Game.Actions.ClothesStore.ClothesStoreReactAction),
        typeof(Quorvel.Pellora2.Game.Actions.ExitThroughDoorAction),
        typeof(Quorvel.Pellora2.Game.Actions.FoodStore.FoodStoreCartAction),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballBallKickUpAction),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballBallPassAction),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballBaseAction),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballFollowCurveAction),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballKickAction),
        typeof(Quorvel.Pellora2.Game.Actions.Football.FootballKickUpAction),
        typeof(Quorvel.Pellora2.Game.Actions.GotoAction),
        typeof(Quorvel.Pellora2.Game.Actions.HideAction),
        typeof(Quorvel.Pellora2.Game.Actions.HouseAction),
        typeof(Quorvel.Pellora2.Game.Actions.HoverAction),
        typeof(Quorvel.Pellora2.Game.Actions.IdleAction),
        typeof(Quorvel.Pellora2.Game.Actions.LookAtAction),
        typeof(Quorvel.Pellora2.Game.Actions.PokeAction),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.BallBounceAction),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.BallFollowCurveAction),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.BallGoToAction),
        typeof(Quorvel.Pellora2.Game.Actions.Shared.CharacterReactAction),
        typeof(Quorvel.Pellora2.Game.Actions.Socialize.SocializeAction),
        typeof(Quorvel.Pellora2.Game.Actions.Socialize.SocializeIdleAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.BedSitAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.FountainAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.MakeupStationAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.MicrophoneAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.ObserveCrittersAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.PicnicTableEatAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.PicnicTableSitAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.PlayWithControllerAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.ShowerAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SitAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SkateRampAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SleepAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.SprayPaintingAction),
        typeof(Quorvel.Pellora2.Game.Actions.Stations.ToiletAction),
        typeof(Quorvel.Pellora2.Game.Actions.SwitchLocationAction),
        typeof(Quorvel.Pellora2.Game.Actions.Vehicles.DriveAction),
        typeof(Quorvel.Pellora2.Game.Actions.Vehicles.SplineDriveAction),
        typeof(Quorvel.Pellora2.Game.Interactivity.DragAction),
        typeof(Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction),
    ];
}
