using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// Walks someone on the open football field: straight to its target at its speed, turning to face the way it
/// goes. The field has no walls, so a straight line is the whole path.
/// </summary>
public sealed class FieldAgent
{
    const float ArriveDistance = 0.05f;

    public FieldAgent(Vector3 position)
    {
        Position = position;
        TargetPosition = position;
    }

    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 TargetPosition { get; set; }
    /// <summary>How to stand once there; none keeps the way it walked in.</summary>
    public Quaternion? TargetRotation { get; set; }
    public float Speed { get; set; }
    /// <summary>Whether it turns to face the way it walks; a goalkeeper side-steps and turns by itself.</summary>
    public bool TurnsToWalk { get; set; } = true;
    public bool IsNavigating { get; private set; }
    public bool HasArrived => !IsNavigating;

    /// <summary>Which way the agent faces on the ground.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void StartNavigation() => IsNavigating = Vector3.DistanceSquared(Flat(Position), Flat(TargetPosition)) > ArriveDistance * ArriveDistance;

    /// <summary>Stops where it stands.</summary>
    public void Reset()
    {
        IsNavigating = false;
        TargetPosition = Position;
        TargetRotation = null;
    }

    public void Update(float dt)
    {
        if (!IsNavigating) return;
        var to = Flat(TargetPosition) - Flat(Position);
        float distance = to.Length();
        float step = Speed * dt;
        if (distance <= MathF.Max(step, ArriveDistance))
        {
            Position = TargetPosition with { Y = Position.Y };
            IsNavigating = false;
            return;
        }
        var direction = to / distance;
        Position += direction * step;
        if (TurnsToWalk) Rotation = LookRotation(direction);
    }

    /// <summary>The rotation that turns the forward axis (+z) to <paramref name="direction"/> on the ground; the identity for none.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
