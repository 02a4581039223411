using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>
/// An obstacle standing on the field, round as seen from above (a cone, the dummy): where it is, how big, how the
/// ball bounces off it, and, for one that moves, the strip of field it keeps to while it walks from target to target.
/// </summary>
public sealed class FootballObstacle : Ai.IFieldOccupant
{
    public readonly string _name;
    public readonly FootballObjectComponent _responder;
    /// <summary>How it moves; an object of the field carrying its own movable data says so itself.</summary>
    public FootballObstacleMoveType _moveType;
    public readonly float _radius;
    public readonly float _height;
    readonly Vector3 _home;
    readonly float _range;
    readonly float _depthRange;

    /// <param name="range">how far either side of its home a mover may walk</param>
    /// <param name="depthRange">how far nearer or further than its home a mover may walk</param>
    public FootballObstacle(string name, Vector3 home, float radius, float height, FootballObjectComponent responder,
        FootballObstacleMoveType moveType = FootballObstacleMoveType.Static, float range = 0f, float depthRange = 0f)
    {
        _name = name;
        _home = home;
        Agent = new Ai.FieldAgent(home);
        _radius = radius;
        _height = height;
        _responder = responder;
        _moveType = moveType;
        _range = range;
        _depthRange = depthRange;
    }

    public Ai.FieldAgent Agent { get; }
    public Vector3 Position => Agent.Position;
    /// <summary>The obstacle's own object on the field, when it walks with the field's world actions.</summary>
    public Quorvel.Pellora2.Game.ActionSystem.ActionObject? Body { get; private set; }

    /// <summary>From now on <paramref name="body"/> is the obstacle: it stands at the obstacle's home, and the obstacle is where it is.</summary>
    public void Bind(Quorvel.Pellora2.Game.ActionSystem.ActionObject body)
    {
        Body = body;
        if (body.SceneObject.GetComponent<FootballMovableData>() is { } movable) _moveType = movable.Type;
        body.SetPositionRotation(Agent.Position, Agent.Rotation);
    }

    /// <summary>Takes the body's place and facing (its world action moves it).</summary>
    public void SyncFromBody()
    {
        if (Body is not { } body || !Quorvel.Engine.Core.EngineObjectExtensions.IsAlive(body)) return;
        Agent.Position = body.Position;
        Agent.Rotation = body.Rotation;
    }
    /// <summary>Only an obstacle given a way of moving walks; cones and posts stay put.</summary>
    public bool IsMover => _moveType != FootballObstacleMoveType.Static;

    /// <summary>The point of its strip nearest <paramref name="target"/>: the dummy stays in front of the goal.</summary>
    public Vector3 Leash(Vector3 target) => new(
        Math.Clamp(target.X, _home.X - _range, _home.X + _range),
        _home.Y,
        Math.Clamp(target.Z, _home.Z - _depthRange, _home.Z + _depthRange));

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
