using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The street games' components and serialized values (the ball games, the small games' signs), for the content the street is built of.</summary>
public static class BallGameTypes
{
    public static void Register()
    {
        TypeRegistry.Register<Shared.BallMovementType>();
        TypeRegistry.Register<Shared.BallGoToAction>();
        TypeRegistry.Register<Shared.BallBounceAction>();
        TypeRegistry.Register<Shared.BallFollowCurveAction>();
        TypeRegistry.Register<Shared.CharacterReactAction>();
        TypeRegistry.Register<Shared.NeighbourhoodAreaInteractable>();
        TypeRegistry.Register<World.WorldContextNeighbourhoodAreaInteractable>();
        TypeRegistry.Register<Quorvel.Pellora2.Activities.Shared.MinigameEntryInteractable>();
        TypeRegistry.Register<Football.FootballKickUpAction>();
        TypeRegistry.Register<Football.FootballKickAction>();
        TypeRegistry.Register<Football.FootballBallKickUpAction>();
        TypeRegistry.Register<Football.FootballBallPassAction>();
        TypeRegistry.Register<Football.FootballFollowCurveAction>();
        TypeRegistry.Register<Basketball.BasketballPassAction>();
        TypeRegistry.Register<Basketball.BasketballThrowAction>();
        TypeRegistry.Register<Basketball.BasketballCatchAction>();
        TypeRegistry.Register<Basketball.BasketballJuggleAction>();
        TypeRegistry.Register<Basketball.BasketballIdleAction>();
        TypeRegistry.Register<Basketball.BasketballPickupAction>();
        TypeRegistry.Register<Basketball.BasketballBallPassAction>();
        TypeRegistry.Register<Basketball.BasketballBallThrowAction>();
        TypeRegistry.Register<Basketball.BasketballBallIdleAction>();
        TypeRegistry.Register<Basketball.BasketballBallFollowBeforeThrowAction>();
    }
}
