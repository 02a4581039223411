using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Activities.Football.Data;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The goalkeeper: it stands on its goal line level with the ball. Each frame it chooses its next move for the ball
/// (a walk along the line when the ball's x has moved far enough since its last move, else a dive when the ball
/// comes within diving distance) and runs it as one of its actions: idle, walk or dive. After a walk or a dive it
/// idles again; a dive is never cut short by the next choice. A character in goal makes these moves as world
/// actions on its body (its agent here only mirrors where the body is); the stand-in keeper plays them out itself.
/// </summary>
public sealed class FootballGoalkeeper
{
    public enum Move
    {
        Idle = 0,
        Walk = 1,
        Dive = 2,
    }

    /// <summary>The keeper is this wide either side of its centre; while diving it stretches out further.</summary>
    public const float ReachHalfWidth = 0.45f;
    public const float DiveReachHalfWidth = 0.8f;
    public const float ReachHeight = 1.45f;

    readonly Components.FootballGoalComponent.GoalLineData[] _goalLine;
    readonly FootballGoalkeeperConfig.AiDifficultyConfig _config;
    readonly float _diveLimitX;
    readonly FieldKeeperIdleAction _idle;
    readonly FieldKeeperWalkAction _walk;
    readonly FieldKeeperDiveAction _dive;
    float _lastMovedX;
    Quorvel.Pellora2.Game.ActionSystem.ActionObject? _body;
    FootballWorldActions? _actions;
    // The move last started on the body: its world action may still wait in the body's queue.
    Move _bodyMove;
    bool _bodyDiveRight;
    Quorvel.Pellora2.Game.Actions.Animation.ActionAnimationContext? _pushedContext;
    bool _animationPlaysDives;

    /// <param name="goalLine">the two ends of the keeper's line, in world positions</param>
    /// <param name="diveLimitX">how far from the goal's centre a dive may carry the keeper</param>
    public FootballGoalkeeper(Components.FootballGoalComponent.GoalLineData[] goalLine, FootballGoalkeeperConfig.AiDifficultyConfig config, float diveLimitX)
    {
        _goalLine = goalLine;
        _config = config;
        _diveLimitX = diveLimitX;
        Agent = new FieldAgent(Vector3.Zero) { TurnsToWalk = false };
        _idle = new FieldKeeperIdleAction(Agent);
        _walk = new FieldKeeperWalkAction(Agent);
        _dive = new FieldKeeperDiveAction(Agent);
    }

    public FieldAgent Agent { get; }
    public Vector3 Position => Agent.Position;
    /// <summary>What the keeper does now: one of its idle, walk and dive actions.</summary>
    public FieldAction? Action { get; private set; }
    /// <summary>The character in goal, when one keeps it.</summary>
    public Quorvel.Pellora2.Game.ActionSystem.ActionObject? Body => _body;
    public Move Current => _body is not null ? _bodyMove : Action switch
    {
        FieldKeeperDiveAction => Move.Dive,
        FieldKeeperWalkAction => Move.Walk,
        _ => Move.Idle,
    };
    public bool IsDiveRight => _body is not null ? _bodyDiveRight : _dive.IsDiveRight;
    /// <summary>How many dives the keeper has started: tells one dive from the next.</summary>
    public int DiveCount { get; private set; }

    /// <summary>The keeper's own animation, pushed on the character in goal while it keeps goal; none when the field has none.</summary>
    public Quorvel.Pellora2.Game.Actions.Animation.ActionAnimationContext? AnimationContext => _pushedContext;

    /// <summary>
    /// The character <paramref name="body"/> keeps goal: from now on the keeper's moves are world actions on it, and
    /// <paramref name="context"/> (the keeper's own animation, whose move parameter picks its stand, walk and dives)
    /// plays on it until <see cref="Release"/>.
    /// </summary>
    public void Bind(Quorvel.Pellora2.Game.ActionSystem.ActionObject body, FootballWorldActions actions,
        Quorvel.Pellora2.Game.Actions.Animation.ActionAnimationContext? context = null)
    {
        Action?.OnFinished();
        Action = null;
        _body = body;
        _actions = actions;
        var controller = body.AnimationController;
        if (context is not null && controller.IsAlive())
        {
            controller!.PushContext(context.Context);
            _pushedContext = context;
            // Only a real state machine plays the dives from the move parameter; the timed stand-in needs their clips.
            _animationPlaysDives = controller.Player is Quorvel.AnimationStateMachine.AnimationStateMachinePlayer;
        }
        // A keeper side-steps: its agent never turns it to the way it goes, the walk turns it to the ball.
        if (Quorvel.Pellora2.Game.Actions.Navigation.NavmeshAgents.Of(body) is { } agent) agent.AngularVelocity = 0f;
        body.SetPositionRotation(Agent.Position, Agent.Rotation);
        StartIdle();
    }

    /// <summary>
    /// The game is over: the keeper's own animation comes off its body (once the moves above it have ended: a
    /// reaction still playing on top keeps it, and the body goes with the field).
    /// </summary>
    public void Release()
    {
        if (_pushedContext is { } context && _body is { } body && body.IsAlive() && body.AnimationController is { } controller && controller.IsAlive())
        {
            if (ReferenceEquals(controller.CurrentContext, context.Context)) controller.PopContextDelayed(context.Context);
            else Quorvel.Engine.Logging.Log.Info("The keeper still plays a move over its own animation as the game ends; it leaves with the field");
        }
        _pushedContext = null;
        _animationPlaysDives = false;
    }

    /// <summary>Stands the keeper on its spot for the ball, idle, with no move made yet.</summary>
    public void Place(Vector3 ball)
    {
        Agent.Position = GoalLineSpot(ball);
        Agent.Rotation = FieldAgent.LookRotation(ball - Agent.Position);
        _lastMovedX = 0f;
        _body?.SetPositionRotation(Agent.Position, Agent.Rotation);
        StartIdle();
    }

    /// <summary>The keeper rests: after each walk or dive, and whenever its body asks what to do next.</summary>
    public void StartIdle()
    {
        if (_body is { } body && _actions is { } actions)
        {
            _bodyMove = Move.Idle;
            actions.Scheduler.StartSingleActionScript<Actions.GoalkeeperIdleActionState>(body, actions.Idle, false);
            return;
        }
        StartAction(_idle);
    }

    /// <summary>Where on its line the keeper stands for a ball at <paramref name="ball"/>.</summary>
    public Vector3 GoalLineSpot(Vector3 ball)
    {
        var a = _goalLine[0];
        var b = _goalLine[1];
        float t = a._ballXRelativePosition == b._ballXRelativePosition
            ? 0f
            : Math.Clamp((ball.X - a._ballXRelativePosition) / (b._ballXRelativePosition - a._ballXRelativePosition), 0f, 1f);
        return a._linePosition + (b._linePosition - a._linePosition) * t;
    }

    /// <summary>What the keeper would start now for the ball at <paramref name="ball"/> (walk first, then dive).</summary>
    public Move Choose(Vector3 ball)
    {
        if (MathF.Abs(ball.X - _lastMovedX) >= _config.BallDistanceToWalk) return Move.Walk;
        if (Vector3.DistanceSquared(ball, Position) <= _config.BallSqrDistanceToDive) return Move.Dive;
        return Move.Idle;
    }

    /// <param name="mayMove">false while the team reacts to a kick's result: the keeper makes no new move then</param>
    public void OnUpdate(Vector3 ball, float dt, bool mayMove = true)
    {
        if (_body is { } body)
        {
            if (body.IsAlive())
            {
                Agent.Position = body.Position;
                Agent.Rotation = body.Rotation;
            }
            if (mayMove && _bodyMove != Move.Dive)
                switch (Choose(ball))
                {
                    case Move.Walk: StartWalk(ball); break;
                    case Move.Dive: StartDive(ball); break;
                }
            return;
        }
        // A dive runs to its end: starting it again every frame would hold the keeper in its take-off.
        if (mayMove && Action is not FieldKeeperDiveAction)
        {
            switch (Choose(ball))
            {
                case Move.Walk: StartWalk(ball); break;
                case Move.Dive: StartDive(ball); break;
            }
        }
        Action?.OnUpdate(dt);
        if (Action is { IsFinished: true }) StartAction(_idle);
    }

    void StartWalk(Vector3 ball)
    {
        _lastMovedX = ball.X;
        Agent.Speed = _config.MovementSpeed;
        var spot = GoalLineSpot(ball);
        if (_body is { } body && _actions is { } actions)
        {
            SetBodySpeed(body, _config.MovementSpeed);
            _bodyMove = Move.Walk;
            var walk = actions.Scheduler.StartSingleActionScript<Actions.GoalkeeperWalkActionState>(body, actions.Walk, false);
            walk._targetPosition = spot;
            walk._targetRotation = FieldAgent.LookRotation(ball - spot);
            walk._rotationSpeed = _config.RotationSpeed;
            return;
        }
        StartAction(_walk.Set(spot, FieldAgent.LookRotation(ball - spot), _config.RotationSpeed));
    }

    /// <summary>Sideways towards the ball by the dive's reach, never further than the goal's side.</summary>
    void StartDive(Vector3 ball)
    {
        _lastMovedX = ball.X;
        Agent.Speed = _config.DiveSpeed;
        float dx = ball.X - Position.X;
        float x = Math.Clamp(Position.X + (dx > 0f ? 1f : -1f) * _config.DiveSpeed, -_diveLimitX, _diveLimitX);
        DiveCount++;
        if (_body is { } body && _actions is { } actions)
        {
            SetBodySpeed(body, _config.DiveSpeed);
            _bodyMove = Move.Dive;
            _bodyDiveRight = dx > 0f;
            var dive = actions.Scheduler.StartSingleActionScript<Actions.GoalkeeperDiveActionState>(body, actions.Dive, false);
            dive._diveTargetPosition = Position with { X = x };
            dive._isDiveRight = _bodyDiveRight;
            dive._inKeeperAnimation = _animationPlaysDives;
            return;
        }
        StartAction(_dive.Set(Position with { X = x }, isDiveRight: dx > 0f));
    }

    static void SetBodySpeed(Quorvel.Pellora2.Game.ActionSystem.ActionObject body, float speed)
    {
        if (Quorvel.Pellora2.Game.Actions.Navigation.NavmeshAgents.Of(body) is { } agent) agent.Velocity = speed;
    }

    /// <summary>Replaces what the keeper does: the old action finishes first.</summary>
    void StartAction(FieldAction action)
    {
        Action?.OnFinished();
        Action = action;
        action.OnStart();
    }

    /// <summary>Whether the keeper's body covers a ball at <paramref name="ball"/> on its line.</summary>
    public bool Covers(Vector3 ball, float ballRadius)
    {
        float half = Current == Move.Dive ? DiveReachHalfWidth : ReachHalfWidth;
        float height = Current == Move.Dive ? ReachHeight * 0.75f : ReachHeight;
        return MathF.Abs(ball.X - Position.X) <= half + ballRadius && ball.Y - ballRadius <= height;
    }
}
