/*
 * Walks its own transform in a straight line at constant speed over a flat plane. The order of
 * calls is a target first, then StartNavigation, then OnUpdate until HasArrived turns true.
 * Progress is held only in _moving: StartNavigation sets it from the distance left, and arrival or
 * Reset clears it. Targets pass through GetPositionOnNavmesh, which keeps X and Z and replaces the
 * height.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Game.Actions.Navigation;

/// <summary>
/// Stand-in agent for ground without a navigation mesh: the walkable area is the flat plane at
/// <see cref="GroundHeight"/>, and a path is the straight line to the target. It faces its motion and, on
/// arrival, takes the target rotation when one was given.
/// </summary>
public sealed class StraightLineAgent : Quorvel.Engine.Behaviour, INavmeshAgent
{
    const float ArriveDistance = 0.00001f;

    [Serialized] float _velocity = 1f;
    [Serialized] float _groundHeight;

    Vector3 _targetPosition;
    Quaternion? _targetRotation;
    bool _moving;

    public float Velocity { get => _velocity; set => _velocity = value; }
    public float GroundHeight { get => _groundHeight; set => _groundHeight = value; }

    public bool HasArrived => !_moving;
    public Vector3 CurrentPosition => Transform.Position;
    public Vector3 CurrentTargetPosition => _targetPosition;
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>
    /// The height is fixed when the target is set; changing GroundHeight later does not move a
    /// target already stored.
    /// </summary>
    public void SetTargetPosition(Vector3 position) => _targetPosition = GetPositionOnNavmesh(position);
    public void SetTargetRotation(Quaternion? rotation) => _targetRotation = rotation;
    public void SetRandomDestination() => SetRandomDestination(CurrentPosition, INavmeshAgent.RandomSearchRadius);
    public void SetRandomDestination(Vector3 center, float radius) => _targetPosition = GetRandomPointOnNavmesh(center, radius);

    public void StartNavigation()
    {
        // Dropping to the plane first keeps a height difference out of the distance measured next.
        GetBackOnNavmesh();
        // Both sides are squared, which saves a square root. Starting on the target leaves _moving
        // false, so HasArrived is true without any update.
        _moving = Vector3.DistanceSquared(CurrentPosition, _targetPosition) > ArriveDistance * ArriveDistance;
    }

    // A straight path is always on screen from where it starts: nothing to skip.
    public bool ModifyPathToContinueFromScreenEdge(Camera camera, float edgeOffset) => false;

    public void OnUpdate(float deltaTime)
    {
        if (!_moving) return;
        var position = CurrentPosition;
        var toTarget = _targetPosition - position;
        float distance = toTarget.Length();
        float step = _velocity * deltaTime;
        // Lands exactly on the target instead of overshooting: at velocity 1 and a delta of 0.5 s
        // the step is 0.5, so with 0.4 left it snaps. The second test keeps the division below
        // away from a near-zero distance even when the step is 0.
        if (step >= distance || distance < ArriveDistance)
        {
            Transform.Position = _targetPosition;
            if (_targetRotation is { } rotation) Transform.Rotation = rotation;
            _moving = false;
            return;
        }
        var direction = toTarget / distance;
        Transform.Position = position + direction * step;
        LookAt(direction);
    }

    public void Reset() => _moving = false;

    public void LookAt(Vector3 direction)
    {
        // Dropping the height limits the turn to the vertical axis; a purely vertical direction
        // leaves nothing and is ignored.
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Quat.LookRotation(flat, Vector3.UnitY);
    }

    public void GetBackOnNavmesh() => Transform.Position = GetPositionOnNavmesh(Transform.Position);

    public Vector3 GetPositionOnNavmesh(Vector3 position) => new(position.X, _groundHeight, position.Z);

    public Vector3 GetRandomPointOnNavmesh(Vector3 center, float radius)
    {
        // The disc's Y becomes an offset along Z, since the ground lies in X and Z.
        var disc = Rand.InsideUnitCircle() * radius;
        return GetPositionOnNavmesh(new Vector3(center.X + disc.X, center.Y, center.Z + disc.Y));
    }
}
