using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Navmesh;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// The goalkeeper dives sideways with its own navigation agent. Its dive clip (towards the side it dives to) starts
/// with a crouch: the keeper only leaves the ground when that first phase of the clip has played, flies to the
/// dive's target, lands, and gets up at the clip's end; the dive ends with the landing played out and the keeper
/// at its target.
/// </summary>
public sealed class GoalkeeperDiveAction : FootballBaseAction
{
    [Serialized] ActionAnimationContext? _diveRightContext;
    [Serialized] ActionAnimationContext? _diveLeftContext;

    readonly Action<ActionObject> _animIntroFinished;
    readonly Action<ActionObject> _animFinished;

    public GoalkeeperDiveAction()
    {
        _animIntroFinished = AnimIntroFinished;
        _animFinished = AnimFinished;
    }

    /// <summary>The dive towards +x (the field's right as the kicker sees it), and towards −x.</summary>
    public ActionAnimationContext? DiveRightContext { get => _diveRightContext; set => _diveRightContext = value; }
    public ActionAnimationContext? DiveLeftContext { get => _diveLeftContext; set => _diveLeftContext = value; }

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<GoalkeeperDiveActionState>(obj);
        state._diveFinished = false;
        state._agentHasArrived = false;
        state._diveStarted = false;
        state._landed = false;
        var agent = NavmeshAgents.Of(obj);
        if (agent is not null)
        {
            // Where it goes is known at once; it only sets off once the take-off has played.
            agent.Reset();
            agent.SetTargetRotation(null);
            agent.SetTargetPosition(state._diveTargetPosition);
        }
        FootballAnimation.Set(obj, FootballAnimation.LocomotionParameter, FootballAnimation.Stand);
        FootballAnimation.Set(obj, FootballAnimation.GoalkeeperMoveParameter, state._isDiveRight ? FootballAnimation.DiveRight : FootballAnimation.DiveLeft);
        var clip = state._isDiveRight ? _diveRightContext : _diveLeftContext;
        var controller = obj.AnimationController;
        if (clip is null || !controller.IsAlive())
        {
            // Nothing to play: no take-off to wait for, and the landing is over on arrival.
            state._landed = true;
            StartFlight(obj, state);
            return;
        }
        state._clip = clip;
        controller!.RegisterOnPhaseFinish(_animIntroFinished);
        controller.PushContextAndRegisterOnFinish(clip.Context, _animFinished);
    }

    /// <summary>The dive's first animation phase (the crouch) has played: the keeper leaves the ground.</summary>
    void AnimIntroFinished(ActionObject obj)
    {
        obj.AnimationController?.UnregisterOnPhaseFinish(_animIntroFinished);
        if (obj.CurrentAction is not { } current || !current.Equals(this)) return;
        StartFlight(obj, GetActionState<GoalkeeperDiveActionState>(obj));
    }

    static void StartFlight(ActionObject obj, GoalkeeperDiveActionState state)
    {
        if (state._diveStarted) return;
        state._diveStarted = true;
        NavmeshAgents.Of(obj)?.StartNavigation();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<GoalkeeperDiveActionState>(obj);
        var agent = NavmeshAgents.Of(obj);
        agent?.OnUpdate(deltaTime);
        // An agent that has not set off yet counts as arrived: only after the take-off does arriving mean landing.
        if (state._diveStarted && !state._agentHasArrived && (agent is null || agent.State != NavmeshAgent.StateT.Moving))
        {
            state._agentHasArrived = true;
            ArrivedToTargetPosition(obj);
        }
        if (state._agentHasArrived && state._landed) state._diveFinished = true;
    }

    /// <summary>The keeper is down at its target: its animation goes on to the landing.</summary>
    static void ArrivedToTargetPosition(ActionObject obj) => FootballAnimation.Set(obj, FootballAnimation.GoalkeeperArrivedParameter, 1);

    /// <summary>The clip has played to its end, the landing and the get-up included.</summary>
    void AnimFinished(ActionObject obj)
    {
        if (obj.CurrentAction is not { } current || !current.Equals(this)) return;
        var state = GetActionState<GoalkeeperDiveActionState>(obj);
        state._landed = true;
        if (state._agentHasArrived) state._diveFinished = true;
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<GoalkeeperDiveActionState>(obj)._diveFinished;

    /// <summary>Whether the keeper is in the air now (the take-off has played and it has not come down yet).</summary>
    public bool IsFlying(ActionObject obj)
    {
        if (obj.CurrentAction is not { } current || !current.Equals(this)) return false;
        var state = GetActionState<GoalkeeperDiveActionState>(obj);
        return state._diveStarted && !state._agentHasArrived;
    }

    /// <summary>The dive clip the keeper plays now, if it is diving.</summary>
    public ActionAnimationContext? PlayingClip(ActionObject obj) =>
        obj.CurrentAction is { } current && current.Equals(this) ? GetActionState<GoalkeeperDiveActionState>(obj)._clip : null;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var state = GetActionState<GoalkeeperDiveActionState>(obj);
        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            controller!.UnregisterOnPhaseFinish(_animIntroFinished);
            if (state._clip is { } clip && controller.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(clip.Context, _animFinished);
        }
        state._clip = null;
        NavmeshAgents.Of(obj)?.Reset();
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        var state = GetActionState<GoalkeeperDiveActionState>(obj);
        sb.Append("GoalkeeperDiveAction\n").Append(state._isDiveRight ? "right" : "left")
          .Append(state._agentHasArrived ? " landing" : state._diveStarted ? " flying" : " taking off");
    }
}
