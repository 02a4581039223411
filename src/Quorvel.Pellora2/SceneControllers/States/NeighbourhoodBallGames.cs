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
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;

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
        var world = WorldContext.Instance.AiWorldContext;
        world._footballBall = football;
        world._basketballBall = basketball;
        world._basketballHoopCenter = hoopCentre;
        world._basketballBackboard = backboard;
        world._interactionsAreas.Clear();
        foreach (var (type, area) in areas) world._interactionsAreas[type] = area;
        MakeAnimationContexts();
        // A game is offered only where its ball is on the street. Each game's script is made now, behind the loading
        // screen, and played again by every game of the visit.
        world.FootballScriptFactory = football is null ? null
            : new ReusedBallGame<FootballActionScript>(static () => new FootballActionScript(false)).Take;
        world.BasketballScriptFactory = basketball is null || hoopCentre is null ? null
            : new ReusedBallGame<BasketballActionScript>(static () => new BasketballActionScript(false)).Take;
        StockBasketball(basketball);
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

    /// <summary>
    /// Behind the loading screen: the juggling rig and the grips both hands take the basketball by are made now, so
    /// a juggle or a throw on the street makes nothing.
    /// </summary>
    static void StockBasketball(ActionObject? basketball)
    {
        if (basketball is not null && BallInHands.ModelOf(basketball)?.Parent is { } carrier) BallInHands.StockGrips(carrier);
        // Each character's point a ball held up for a throw hangs from.
        if (basketball is not null)
            foreach (var loaded in WorldContext.Instance.GetLoadedCharacters())
                if (loaded.ActionObject is { } body) BallInHands.HoldPoint(body);
        SharedActions.Get<BasketballJuggleAction>()?.StockRigs(CharacterPlayers());
    }

    // The street's characters' state machine players (all play one machine, whose juggle state holds the rig's clip).
    static List<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer> CharacterPlayers()
    {
        var players = new List<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>();
        if (ManagerSystem.AnimationStateMachineManager is null) return players;
        foreach (var loaded in WorldContext.Instance.GetLoadedCharacters())
            if (loaded._characterInstance?.GetComponentInChildren<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>(includeInactive: true) is { StateMachine: not null } player)
                players.Add(player);
        return players;
    }

    public static void Exit()
    {
        var world = WorldContext.Instance.AiWorldContext;
        world._interactionsAreas.Clear();
        world._footballBall = null;
        world.FootballScriptFactory = null;
        world.BasketballScriptFactory = null;
        world.DropBallGames();
    }
}
