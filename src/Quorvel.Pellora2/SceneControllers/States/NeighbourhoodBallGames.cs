using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Utility.AIAction;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// Hands the street's ball games what they play with while the street is entered: the two balls, the hoop and its
/// backboard, the play areas, and the making of the shared games the characters choose to join. On leaving the
/// areas and the football go, and so do the games (the next visit makes new ones). The characters' games are played
/// with one script per game for the whole visit, reset at each start.
/// </summary>
public static class NeighbourhoodBallGames
{
    public static void Enter(ActionObject? football, ActionObject? basketball, Transform? hoopCentre, Renderer? backboard,
        IReadOnlyDictionary<NeighbourhoodInteractionType, LocationAreaInfo> areas)
    {
        var world = AiWorldContext.Instance;
        world._footballBall = football;
        world._basketballBall = basketball;
        world._basketballHoopCenter = hoopCentre;
        world._basketballBackboard = backboard;
        world._interactionAreas.Clear();
        foreach (var (type, area) in areas) world._interactionAreas[type] = area;
        if (basketball is not null && BallInHands.ModelOf(basketball) is { } model)
        {
            BallInHands.PrepareGrips(model);
            // Where each character holds the ball up before a throw, made now rather than at its first throw.
            if (Game.World.WorldContext.HasInstance)
                foreach (var loaded in Game.World.WorldContext.Instance.GetLoadedCharacters())
                    if (loaded.ActionObject is { } character) BallInHands.HoldPoint(character);
        }
        MakeAnimationContexts();
        // A game is offered only where its ball is on the street. Each game's script is made now, behind the loading
        // screen, and played again by every game of the visit.
        world.FootballScriptFactory = football is null ? null
            : new ReusedBallGame<FootballActionScript>(static () => new FootballActionScript(false)).Take;
        world.BasketballScriptFactory = basketball is null || hoopCentre is null ? null
            : new ReusedBallGame<BasketballActionScript>(static () => new BasketballActionScript(false)).Take;
    }

    /// <summary>
    /// The games' actions make their animation contexts on first use; made now, behind the loading screen, so a
    /// game's first kick-up, throw or cheer makes nothing on a street frame.
    /// </summary>
    static void MakeAnimationContexts()
    {
        Make(SharedActions.Get<FootballKickUpAction>()?.AsmContext);
        Make(SharedActions.Get<FootballKickAction>()?.Context);
        Make(SharedActions.Get<BasketballIdleAction>()?.AsmContext);
        Make(SharedActions.Get<BasketballCatchAction>()?.Context);
        Make(SharedActions.Get<BasketballPassAction>()?.Context);
        Make(SharedActions.Get<BasketballThrowAction>()?.Context);
        Make(SharedActions.Get<BasketballJuggleAction>()?.Context);
        if (SharedActions.Get<CharacterReactAction>() is { } react)
        {
            Make(react.Context);
            Make(react.SadContext);
            Make(react.CheerContext);
            Make(react.CelebrateContext);
        }
    }

    static void Make(ActionAnimationContext? context)
    {
        if (context is not null) _ = context.Context;
    }

    public static void Exit()
    {
        var world = AiWorldContext.Instance;
        world._interactionAreas.Clear();
        world._footballBall = null;
        world.FootballScriptFactory = null;
        world.BasketballScriptFactory = null;
        world.DropBallGames();
    }
}
