using System.Numerics;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// A team-mate kicks: it takes the last steps of its run-up to the kicking spot beside the ball with its own
/// navigation agent and turns to the goal, leaning back with the leg drawn, and holds there through the slow motion
/// for as long as the player takes to swipe. The swipe strikes the ball: the kicker stops and swings its leg (the
/// kick's animation), and the kick ends when the swing has played.
/// </summary>
public sealed class CharacterKickAction : FootballBaseAction
{
    /// <summary>How far back the kicker leans while its leg is drawn, and how long the lean takes to ease out after the strike.</summary>
    public const float WindUpLeanDegrees = 10f;
    public const float FollowThroughSeconds = 0.4f;

    [Serialized] ActionAnimationContext? _asmContext;

    readonly Action<ActionObject> _animFinished;

    public CharacterKickAction() => _animFinished = AnimFinished;

    /// <summary>The swing of the leg, played from the strike on.</summary>
    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<CharacterKickActionState>(obj);
        state._finished = false;
        state._struck = false;
        state._sinceStrike = 0f;
        state._turned = obj.Rotation;
        state._moving = false;
        if (state._aiController is not { } ai) return;
        var (spot, facing) = ai.GetKickingSpot();
        state._facing = facing;
        var agent = NavmeshAgents.Of(obj);
        if (agent is null) return;
        agent.SetTargetPosition(spot);
        agent.SetTargetRotation(facing);
        agent.StartNavigation();
        FootballAnimation.Legs(obj, ref state._moving, !agent.HasArrived);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<CharacterKickActionState>(obj);
        var agent = NavmeshAgents.Of(obj);
        if (state._struck)
        {
            state._sinceStrike += deltaTime;
            // Without a swing to play, the follow-through's time ends the kick.
            if (!HasSwing(obj) && state._sinceStrike >= FollowThroughSeconds) state._finished = true;
        }
        bool arrived = agent is null || agent.HasArrived;
        if (arrived)
        {
            state._turned = Quat.Slerp(state._turned, state._facing, Math.Clamp(state._rotationInPlaceSpeed * deltaTime, 0f, 1f));
            float swing = state._struck ? Math.Clamp(state._sinceStrike / FollowThroughSeconds, 0f, 1f) : 0f;
            float lean = -WindUpLeanDegrees * (1f - swing) * (MathF.PI / 180f);
            obj.Rotation = state._turned * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        }
        else state._turned = obj.Rotation;
        agent?.OnUpdate(deltaTime);
        FootballAnimation.Legs(obj, ref state._moving, !arrived);
    }

    /// <summary>The swipe struck the ball: the kicker stops where it is and swings its leg.</summary>
    public void BallStruck(ActionObject obj)
    {
        if (obj.CurrentAction is not { } current || !current.Equals(this)) return;
        var state = GetActionState<CharacterKickActionState>(obj);
        if (state._struck) return;
        state._struck = true;
        NavmeshAgents.Of(obj)?.Reset();
        FootballAnimation.Legs(obj, ref state._moving, false);
        if (HasSwing(obj)) obj.AnimationController!.PushContextAndRegisterOnFinish(_asmContext!.Context, _animFinished);
    }

    bool HasSwing(ActionObject obj) => _asmContext is not null && obj.AnimationController.IsAlive();

    /// <summary>Whether the swing plays now (the ball has been struck and the kick has not ended).</summary>
    public bool IsSwinging(ActionObject obj) =>
        obj.CurrentAction is { } current && current.Equals(this) && GetActionState<CharacterKickActionState>(obj)._struck;

    void AnimFinished(ActionObject obj)
    {
        if (obj.CurrentAction is { } current && current.Equals(this)) GetActionState<CharacterKickActionState>(obj)._finished = true;
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<CharacterKickActionState>(obj)._finished;

    /// <summary>However the kick ends (played out, or cut short by a new ball or the game closing), its swing goes.</summary>
    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var state = GetActionState<CharacterKickActionState>(obj);
        var controller = obj.AnimationController;
        if (state._struck && HasSwing(obj) && controller!.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(_asmContext!.Context, _animFinished);
        NavmeshAgents.Of(obj)?.Reset();
        FootballAnimation.Legs(obj, ref state._moving, false);
        obj.Rotation = state._turned;
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        var state = GetActionState<CharacterKickActionState>(obj);
        sb.Append("CharacterKickAction\n").Append(state._struck ? "swinging" : "leg drawn back");
    }
}
