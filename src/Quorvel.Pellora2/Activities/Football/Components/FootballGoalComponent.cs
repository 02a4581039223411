using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>
/// The goal: a ball that touches it moving along the goal's forward axis (into the net) is a goal and keeps its
/// flight; one coming the other way is turned back off the frame with the goal's factors and is a miss. Either way
/// the verdict goes to the running game. The goal also holds the two ends of the keeper's line.
/// </summary>
public sealed class FootballGoalComponent : FootballObjectComponent
{
    /// <summary>One end of the goalkeeper's line: the ball x at which the keeper stands there, and where that is.</summary>
    public struct GoalLineData
    {
        public float _ballXRelativePosition;
        public Vector3 _linePosition;

        public GoalLineData(float ballXRelativePosition, Vector3 linePosition)
        {
            _ballXRelativePosition = ballXRelativePosition;
            _linePosition = linePosition;
        }
    }

    public GoalLineData[] _goalLine = new GoalLineData[2];
    readonly Vector3 _goalAllowedDirection = new(0f, 0f, 1f);
    /// <summary>The verdict of the last contact.</summary>
    public bool _scored;
    public Vector3 _position;
    /// <summary>The goal's facing: its forward axis points into the net.</summary>
    public Quaternion _rotation = Quaternion.Identity;

    public FootballGoalComponent(FootballObjectComponentData data) : base(data) { }

    public GoalLineData[] GoalLine => _goalLine;
    public Vector3 GoalAllowedDirection => _goalAllowedDirection;
    public Vector3 GetGoalPosition() => _position;

    public override void OnCollide(Ball.BallPhysicsData ballData, Vector3 hitNormal, Ball.ApplyBallCollisionDelegate callback)
    {
        var local = Vector3.Transform(ballData._directionVector, Quaternion.Inverse(_rotation));
        _scored = Vector3.Dot(local, _goalAllowedDirection) > 0f;
        base.OnCollide(ballData, hitNormal, callback);
        var game = FootballGameController.Instance;
        Log.Assert(game is not null, "The goal was reached with no football game running");
        game?.OnBallEnterGoal(_scored);
    }

    public override Ball.BallPhysicsData GetCollisionData(Ball.BallPhysicsData ballData, Vector3 hitNormal) =>
        _scored ? ballData : Scaled(ballData, Reflect(ballData._directionVector, hitNormal) * _data.DirectionVectorFactor);
}
