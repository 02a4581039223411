using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>
/// An obstacle standing on the field, round as seen from above (a cone, the dummy): where it is, how big, how the
/// ball bounces off it, and, for one that moves, the line it walks to and fro on.
/// </summary>
public sealed class FootballObstacle
{
    public readonly string _name;
    public readonly FootballObjectComponent _responder;
    public readonly FootballObstacleMoveType _moveType;
    public readonly float _radius;
    public readonly float _height;
    readonly Vector3 _home;
    readonly float _range;
    float _direction = 1f;

    public FootballObstacle(string name, Vector3 home, float radius, float height, FootballObjectComponent responder,
        FootballObstacleMoveType moveType = FootballObstacleMoveType.Static, float range = 0f)
    {
        _name = name;
        _home = home;
        Position = home;
        _radius = radius;
        _height = height;
        _responder = responder;
        _moveType = moveType;
        _range = range;
    }

    public Vector3 Position { get; private set; }

    /// <summary>Walks the obstacle's line at <paramref name="speed"/>, turning at its ends.</summary>
    public void Move(float speed, float dt)
    {
        var axis = _moveType switch
        {
            FootballObstacleMoveType.HorizontalLine => Vector3.UnitX,
            FootballObstacleMoveType.VerticalLine => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        if (axis == Vector3.Zero || _range <= 0f) return;
        float along = Vector3.Dot(Position - _home, axis) + _direction * speed * dt;
        if (MathF.Abs(along) >= _range)
        {
            along = MathF.CopySign(_range, along);
            _direction = -_direction;
        }
        Position = _home + axis * along;
    }

    /// <summary>
    /// Whether a ball of <paramref name="ballRadius"/> at <paramref name="ball"/> touches the obstacle, and the
    /// ground-level normal from the obstacle out to the ball.
    /// </summary>
    public bool Touches(Vector3 ball, float ballRadius, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (ball.Y - ballRadius > _height) return false;
        var flat = new Vector3(ball.X - Position.X, 0f, ball.Z - Position.Z);
        float distance = flat.Length();
        if (distance > _radius + ballRadius) return false;
        normal = distance > 1e-5f ? flat / distance : Vector3.UnitZ;
        return true;
    }

    /// <summary>Where the ball sits just clear of the obstacle along the normal.</summary>
    public Vector3 Clear(Vector3 ball, float ballRadius, Vector3 normal)
    {
        var edge = Position + normal * (_radius + ballRadius + 0.01f);
        return new Vector3(edge.X, ball.Y, edge.Z);
    }
}
