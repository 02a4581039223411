using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// A character playing on the football field. The football AI decides where everyone goes and what they do (the
/// run-up and the kick, the team-mates' runs to their grid spots, the keeper's idle, walk and dive); this action
/// carries the character's body along: it stands the character where its figure is, turned its way, walks while
/// the figure moves, plays the kick as the ball is struck and the keeper's dive clip as it dives. It lasts while the
/// game runs.
/// </summary>
public sealed class FootballFigureAction : BaseAction
{
    [Serialized] ActionAnimationContext? _kickContext;
    [Serialized] ActionAnimationContext? _cheerContext;
    [Serialized] ActionAnimationContext? _sadContext;
    [Serialized] ActionAnimationContext? _diveRightContext;
    [Serialized] ActionAnimationContext? _diveLeftContext;

    readonly Action<ActionObject> _onKickFinished;
    readonly Action<ActionObject> _onReactionFinished;
    readonly Action<ActionObject> _onDiveFinished;

    public FootballFigureAction()
    {
        _onKickFinished = OnKickFinished;
        _onReactionFinished = OnReactionFinished;
        _onDiveFinished = OnDiveFinished;
    }

    /// <summary>The keeper's dive towards +x (the field's right as the kicker sees it), and towards −x.</summary>
    public ActionAnimationContext? DiveRightContext { get => _diveRightContext; set => _diveRightContext = value; }
    public ActionAnimationContext? DiveLeftContext { get => _diveLeftContext; set => _diveLeftContext = value; }

    /// <summary>The kick's swing of the leg, played from the strike on.</summary>
    public ActionAnimationContext? KickContext { get => _kickContext; set => _kickContext = value; }
    /// <summary>What the winning side plays after a kick (a goal for the team, a save or a miss for the keeper).</summary>
    public ActionAnimationContext? CheerContext { get => _cheerContext; set => _cheerContext = value; }
    /// <summary>What the losing side plays after a kick.</summary>
    public ActionAnimationContext? SadContext { get => _sadContext; set => _sadContext = value; }

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;
    public override bool Poke(ActionObject actionObject) => true;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<FootballFigureActionState>(obj);
        state._walking = false;
        state._kick = null;
        state._playedKick = null;
        state._dive = null;
        state._playedDive = 0;
        SetWalking(obj, false);
        Follow(obj, state);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        Follow(obj, GetActionState<FootballFigureActionState>(obj));
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var state = GetActionState<FootballFigureActionState>(obj);
        StopKick(obj, state);
        StopDive(obj, state);
        StopReaction(obj, state);
    }

    /// <summary>The character cheers (<paramref name="happy"/>) or droops at a kick's result; a kick still swinging gives way to it.</summary>
    public void React(ActionObject obj, bool happy)
    {
        if (obj.CurrentAction is not { } current || !current.Equals(this)) return;
        var state = GetActionState<FootballFigureActionState>(obj);
        StopKick(obj, state);
        StopDive(obj, state);
        StopReaction(obj, state);
        var context = happy ? _cheerContext : _sadContext;
        var controller = obj.AnimationController;
        if (context is null || !controller.IsAlive()) return;
        state._reaction = context;
        controller!.PushContextAndRegisterOnFinish(context.Context, _onReactionFinished);
    }

    /// <summary>Whether the character is cheering or drooping now.</summary>
    public bool IsReacting(ActionObject obj) => obj.CurrentAction is { } current && current.Equals(this) && GetActionState<FootballFigureActionState>(obj)._reaction is not null;

    void StopReaction(ActionObject obj, FootballFigureActionState state)
    {
        var context = state._reaction;
        if (context is null) return;
        state._reaction = null;
        var controller = obj.AnimationController;
        if (controller.IsAlive() && controller!.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(context.Context, _onReactionFinished);
    }

    void OnReactionFinished(ActionObject obj)
    {
        if (obj.CurrentAction is { } current && current.Equals(this)) StopReaction(obj, GetActionState<FootballFigureActionState>(obj));
    }

    /// <summary>Puts the body where the AI has the figure and picks the animation for what it does.</summary>
    void Follow(ActionObject obj, FootballFigureActionState state)
    {
        var game = state._game;
        if (game is null) return;
        var player = PlayerOf(game, state._character);
        if (player is not null)
        {
            obj.SetPositionRotation(player.Position, FootballFigurePose.PlayerRotation(player));
            Walk(obj, state, player.Agent.IsNavigating);
            var kick = player.Action as CharacterKickAction;
            if (kick is not null && kick.Swing > 0f && !ReferenceEquals(state._playedKick, kick)) StartKick(obj, state, kick);
            else if (state._kick is not null && !ReferenceEquals(state._kick, kick)) StopKick(obj, state);
            return;
        }
        if (game.KeeperCharacter == state._character)
        {
            StopKick(obj, state);
            var keeper = game.Keeper;
            obj.SetPositionRotation(keeper.Position, keeper.Agent.Rotation);
            Walk(obj, state, keeper.Current == FootballGoalkeeper.Move.Walk && keeper.Agent.IsNavigating);
            if (keeper.Current == FootballGoalkeeper.Move.Dive)
            {
                if (state._playedDive != keeper.DiveCount) StartDive(obj, state, keeper);
            }
            else StopDive(obj, state);
        }
    }

    static FootballFieldPlayer? PlayerOf(FootballGameController game, Core.CharacterId id)
    {
        var players = game.Ai.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i].Character == id) return players[i];
        return null;
    }

    static void Walk(ActionObject obj, FootballFigureActionState state, bool walking)
    {
        if (state._walking == walking) return;
        state._walking = walking;
        SetWalking(obj, walking);
    }

    static void SetWalking(ActionObject obj, bool walking)
    {
        var controller = obj.AnimationController;
        if (controller.IsAlive()) controller!.Player?.SetIntTrigger(IdleAction.LocomotionParameter, walking ? 1 : 0);
    }

    void StartKick(ActionObject obj, FootballFigureActionState state, CharacterKickAction kick)
    {
        StopKick(obj, state);
        StopReaction(obj, state);
        state._kick = kick;
        state._playedKick = kick;
        var controller = obj.AnimationController;
        if (controller.IsAlive() && _kickContext is not null) controller!.PushContextAndRegisterOnFinish(_kickContext.Context, _onKickFinished);
    }

    /// <summary>Ends the kick's animation, whether it played out or the kick was cut short.</summary>
    void StopKick(ActionObject obj, FootballFigureActionState state)
    {
        if (state._kick is null) return;
        state._kick = null;
        var controller = obj.AnimationController;
        if (controller.IsAlive() && _kickContext is not null && controller!.ContextDepth > 0)
            controller.PopContextAndUnregisterOnFinish(_kickContext.Context, _onKickFinished);
    }

    void OnKickFinished(ActionObject obj)
    {
        if (obj.CurrentAction is { } current && current.Equals(this)) StopKick(obj, GetActionState<FootballFigureActionState>(obj));
    }

    /// <summary>Lays the keeper out in its dive's clip, towards the side it dives to; each dive plays it once.</summary>
    void StartDive(ActionObject obj, FootballFigureActionState state, FootballGoalkeeper keeper)
    {
        StopDive(obj, state);
        StopReaction(obj, state);
        state._playedDive = keeper.DiveCount;
        var context = keeper.IsDiveRight ? _diveRightContext : _diveLeftContext;
        var controller = obj.AnimationController;
        if (context is null || !controller.IsAlive()) return;
        state._dive = context;
        controller!.PushContextAndRegisterOnFinish(context.Context, _onDiveFinished);
    }

    /// <summary>Ends the dive's clip: the keeper has landed and stands again, or a reaction takes over.</summary>
    void StopDive(ActionObject obj, FootballFigureActionState state)
    {
        var context = state._dive;
        if (context is null) return;
        state._dive = null;
        var controller = obj.AnimationController;
        if (controller.IsAlive() && controller!.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(context.Context, _onDiveFinished);
    }

    void OnDiveFinished(ActionObject obj)
    {
        if (obj.CurrentAction is { } current && current.Equals(this)) StopDive(obj, GetActionState<FootballFigureActionState>(obj));
    }

    /// <summary>The dive clip the keeper's body plays now, if any.</summary>
    public ActionAnimationContext? PlayingDive(ActionObject obj) =>
        obj.CurrentAction is { } current && current.Equals(this) ? GetActionState<FootballFigureActionState>(obj)._dive : null;

    /// <summary>Whether the character is playing its kick's swing now.</summary>
    public bool IsPlayingKick(ActionObject obj) => obj.CurrentAction is { } current && current.Equals(this) && GetActionState<FootballFigureActionState>(obj)._kick is not null;

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        var state = GetActionState<FootballFigureActionState>(obj);
        sb.Append("FootballFigureAction\n").Append(state._character).Append(state._kick is not null ? " kicking" : state._dive is not null ? " diving" : state._walking ? " running" : string.Empty);
    }
}
