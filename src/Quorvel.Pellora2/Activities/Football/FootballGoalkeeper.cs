using System.Numerics;
using Quorvel.Pellora2.Activities.Football.Data;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The goalkeeper: it stands on its goal line level with the ball, walks along the line when the ball's x has
/// moved far enough since its last move, and dives sideways when the ball comes within diving distance.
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

    readonly GoalLineData[] _goalLine;
    readonly FootballGoalkeeperConfig.AiDifficultyConfig _config;
    readonly float _diveLimitX;
    float _lastMovedX;
    Vector3 _target;
    float _speed;

    /// <param name="goalLine">the two ends of the keeper's line, in world positions</param>
    /// <param name="diveLimitX">how far from the goal's centre a dive may carry the keeper</param>
    public FootballGoalkeeper(GoalLineData[] goalLine, FootballGoalkeeperConfig.AiDifficultyConfig config, float diveLimitX)
    {
        _goalLine = goalLine;
        _config = config;
        _diveLimitX = diveLimitX;
    }

    public Vector3 Position { get; private set; }
    public Move Current { get; private set; }
    public bool IsDiveRight { get; private set; }

    public void Place(Vector3 ball)
    {
        Position = GoalLineSpot(ball);
        _target = Position;
        _lastMovedX = 0f;
        Current = Move.Idle;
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

    public void OnUpdate(Vector3 ball, float dt)
    {
        // A dive runs to its end: starting it again every frame would hold the keeper in its take-off.
        if (Current != Move.Dive)
        {
            switch (Choose(ball))
            {
                case Move.Walk:
                    _lastMovedX = ball.X;
                    _speed = _config.MovementSpeed;
                    _target = GoalLineSpot(ball);
                    Current = Move.Walk;
                    break;
                case Move.Dive:
                    _lastMovedX = ball.X;
                    _speed = _config.DiveSpeed;
                    float dx = ball.X - Position.X;
                    IsDiveRight = dx > 0f;
                    float x = Position.X + (dx > 0f ? 1f : -1f) * _config.DiveSpeed;
                    _target = new Vector3(Math.Clamp(x, -_diveLimitX, _diveLimitX), Position.Y, Position.Z);
                    Current = Move.Dive;
                    break;
            }
        }
        var to = _target - Position;
        float step = _speed * dt;
        if (to.Length() <= step)
        {
            Position = _target;
            Current = Move.Idle;
        }
        else Position += Vector3.Normalize(to) * step;
    }

    /// <summary>Whether the keeper's body covers a ball at <paramref name="ball"/> on its line.</summary>
    public bool Covers(Vector3 ball, float ballRadius)
    {
        float half = Current == Move.Dive ? DiveReachHalfWidth : ReachHalfWidth;
        float height = Current == Move.Dive ? ReachHeight * 0.75f : ReachHeight;
        return MathF.Abs(ball.X - Position.X) <= half + ballRadius && ball.Y - ballRadius <= height;
    }
}
