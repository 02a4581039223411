/*
 * Passes the street games' action and interactable classes, plus the ball movement type, to
 * TypeRegistry, one call per type. Register keeps no state and returns nothing, so its whole
 * effect lies in the registry. Types are named through typeof, so renaming or removing a class
 * here stops the build instead of surfacing at run time.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The street games' components and serialized values (the ball games, the small games' signs), for the content the street is built of.</summary>
public static class BallGameTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(Shared.BallMovementType));
        TypeRegistry.Register(typeof(Shared.BallGoToAction));
        TypeRegistry.Register(typeof(Shared.BallBounceAction));
        TypeRegistry.Register(typeof(Shared.BallFollowCurveAction));
        TypeRegistry.Register(typeof(Shared.CharacterReactAction));
        TypeRegistry.Register(typeof(Shared.NeighbourhoodAreaInteractable));
        TypeRegistry.Register(typeof(World.WorldContextNeighbourhoodAreaInteractable));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Activities.Shared.MinigameEntryInteractable));
        TypeRegistry.Register(typeof(Football.FootballKickUpAction));
        TypeRegistry.Register(typeof(Football.FootballKickAction));
        TypeRegistry.Register(typeof(Football.FootballBallKickUpAction));
        TypeRegistry.Register(typeof(Football.FootballBallPassAction));
        TypeRegistry.Register(typeof(Football.FootballFollowCurveAction));
        TypeRegistry.Register(typeof(Basketball.BasketballPassAction));
        TypeRegistry.Register(typeof(Basketball.BasketballThrowAction));
        TypeRegistry.Register(typeof(Basketball.BasketballCatchAction));
        TypeRegistry.Register(typeof(Basketball.BasketballJuggleAction));
        // The action is listed because it carries a serialized animation context; its
        // BasketballIdleActionState holds only run-time values and has no entry.
        TypeRegistry.Register(typeof(Basketball.BasketballIdleAction));
        TypeRegistry.Register(typeof(Basketball.BasketballPickupAction));
        // Adds no members to BallGoToAction, yet it is a distinct Type, so it has its own call
        // beside its base's.
        TypeRegistry.Register(typeof(Basketball.BasketballBallPassAction));
        TypeRegistry.Register(typeof(Basketball.BasketballBallThrowAction));
        TypeRegistry.Register(typeof(Basketball.BasketballBallIdleAction));
        // The shared base BasketballFollowCurveAction has no entry here; its derived classes are
        // listed instead.
        TypeRegistry.Register(typeof(Basketball.BasketballBallFollowBeforeThrowAction));
    }
}
