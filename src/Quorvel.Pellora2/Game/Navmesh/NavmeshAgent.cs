using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Pellora2.Game.Navmesh;

/// <summary>
/// A walker on the navigation mesh: holds the destination, the corners of the planned path and the movement
/// tuning. Actions set a target and start the navigation; <see cref="NavmeshManager"/> moves every agent once a
/// frame, and actions read <see cref="HasArrived"/> as their finish test.
/// </summary>
public sealed class NavmeshAgent : Quorvel.Engine.Core.Behaviour
{
    public enum StateT
    {
        Arrived = 0,
        Moving = 1,
        GotStuck = 2,
    }

    public const float RandomSearchRadius = 10f;
    public const int MaxPoints = 1024;

    const float EdgeProbeHalfExtent = 0.2f;

    // Scratch for the camera's planes, shared by every agent; only used inside one call.
    static readonly Plane[] s_planes = new Plane[6];

    [Serialized] int _areaMask = 1;
    [Serialized] float _velocity = 1f;
    [Serialized] float _angularVelocity = 1f;
    [Serialized] bool _useUnscaledDeltaTime;

    Vector3 _targetPosition;
    Quaternion? _targetRotation;
    // Made with the agent (when its screen loads), not at its first walk: a walker setting off for the first
    // time must not allocate in the frame.
    readonly NavPath _path = new();
    readonly Vector3[] _points = new Vector3[MaxPoints];
    int _pointsCount;
    int _currentPointIndex;
    Vector3 _currentTargetPosition;
    StateT _state = StateT.Arrived;
    bool _needsToRecalculatePath;
    bool _registered;

    public int AreaMask
    {
        get => _areaMask;
        set => _areaMask = value;
    }

    /// <summary>Speed along the path in units per second.</summary>
    public float Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Turning speed toward the motion in degrees per second.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>Moves with the engine's unscaled frame time (turning still follows the gameplay delta).</summary>
    public bool UseUnscaledDeltaTime
    {
        get => _useUnscaledDeltaTime;
        set => _useUnscaledDeltaTime = value;
    }

    public StateT State => _state;
    public bool HasArrived => _state == StateT.Arrived;
    public Vector3 CurrentPosition => Transform.Position;
    public Quaternion CurrentRotation => Transform.Rotation;
    public Vector3 TargetPosition => _targetPosition;
    public Quaternion? TargetRotation => _targetRotation;
    public bool IsApproachingLastNode => _pointsCount == _currentPointIndex + 1;
    public Vector3 CurrentTargetPosition => _currentTargetPosition;
    public int PointsCount => _pointsCount;
    public int CurrentPointIndex => _currentPointIndex;

    /// <summary>The corners of the current path, start first.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _pointsCount);

    /// <summary>The distance still to walk along the remaining corners (0 once arrived).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pointsCount == 0) return 0f;
            float total = Vector3.Distance(CurrentPosition, _currentTargetPosition);
            for (int i = _currentPointIndex + 1; i < _pointsCount; i++) total += Vector3.Distance(_points[i - 1], _points[i]);
            return total;
        }
    }

    /// <summary>Asks for the path to be planned again at the next <see cref="OnUpdate"/> (a moved target).</summary>
    public void RequestPathRecalculation() => _needsToRecalculatePath = true;

    public Transform GetRoot() => Transform;

    public void SetTargetPosition(Vector3 position)
    {
        // A non-finite destination would plan from garbage; the agent keeps the last sane one.
        if (NavmeshUtils.IsFinite(position)) _targetPosition = position;
        else Log.Warning($"{SceneObject.Name}: ignored a destination that is not finite: {position}");
    }

    public void SetTargetRotation(Quaternion? rotation) => _targetRotation = rotation;

    public void SetRandomDestination() => SetRandomDestination(CurrentPosition, RandomSearchRadius);

    public void SetRandomDestination(Vector3 center, float radius) =>
        SetTargetPosition(NavmeshUtils.GetRandomPointOnNavmesh(_areaMask, center, radius));

    public void StartNavigation()
    {
        GetBackOnNavmesh();
        CalculatePathToTarget();
    }

    /// <summary>Moves an agent that stands off the mesh onto its closest mesh point.</summary>
    public void GetBackOnNavmesh()
    {
        var position = CurrentPosition;
        if (!NavmeshUtils.IsPointOnNavmesh(_areaMask, position))
            Transform.Position = NavmeshUtils.GetClosestPointOnNavmesh(_areaMask, position);
    }

    public Vector3 GetPositionOnNavmesh(Vector3 point) => NavmeshUtils.GetClosestPointOnNavmesh(_areaMask, point);

    /// <summary>A random mesh point within <paramref name="radius"/> of <paramref name="center"/> in the agent's areas.</summary>
    public Vector3 GetRandomPointOnNavmesh(Vector3 center, float radius) => NavmeshUtils.GetRandomPointOnNavmesh(_areaMask, center, radius);

    public void CalculatePathToTarget()
    {
        var destination = NavmeshUtils.GetClosestPointOnNavmesh(_areaMask, _targetPosition);
        NavMesh.CalculatePath(CurrentPosition, destination, _areaMask, _path);
        _pointsCount = _path.GetCorners(_points);
        _state = _pointsCount > 0 ? StateT.Moving : StateT.Arrived;
        _currentPointIndex = 0;
        if (_pointsCount > 0) _currentTargetPosition = _points[0];
        GoToNextPoint();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!NavmeshUtils.IsFinite(position)) return;
        Transform.SetPositionAndRotation(position, rotation);
    }

    public void LookAt(Vector3 direction) => Transform.Rotation = Quat.LookRotation(direction, Vec3.Up);

    /// <summary>Removes one corner, shifting the later ones down.</summary>
    public void RemovePoint(int index)
    {
        if (index < 0 || index >= _pointsCount) return;
        Array.Copy(_points, index + 1, _points, index, _pointsCount - index - 1);
        _pointsCount--;
    }

    public void GoToNextPoint()
    {
        if (_pointsCount == 0) return;
        if (_currentPointIndex != _pointsCount - 1) _currentPointIndex++;
        _currentTargetPosition = _points[_currentPointIndex];
    }

    public void HandleArrivedToPathPoint(bool gotStuck)
    {
        if (_pointsCount == 0) return;
        if (_currentPointIndex < _pointsCount - 1)
        {
            GoToNextPoint();
            return;
        }
        FinishNavigation(gotStuck);
    }

    public void FinishNavigation(bool gotStuck)
    {
        _state = gotStuck ? StateT.GotStuck : StateT.Arrived;
        _pointsCount = 0;
    }

    /// <summary>Stops where the agent stands; the corners stay for inspection.</summary>
    public void Reset() => _state = StateT.Arrived;

    /// <summary>Stops walking at once (same as <see cref="Reset"/>, for callers that read better with it).</summary>
    public void Stop() => Reset();

    public void OnUpdate(float deltaTime)
    {
        if (_pointsCount > 0 && _needsToRecalculatePath)
        {
            CalculatePathToTarget();
            _needsToRecalculatePath = false;
        }
    }

    /// <summary>
    /// For an agent that starts off screen: cuts the path where it crosses the screen edge it enters through, so
    /// the walker appears there at once instead of walking the unseen part. The start is put
    /// <paramref name="edgeOffset"/> beyond the crossing point along x (the side-scrolling axis), just out of view
    /// with the neighbourhood camera looking along −z. False, with the path kept, when the path starts on screen.
    /// </summary>
    public bool ModifyPathToContinueFromScreenEdge(Camera camera, float edgeOffset)
    {
        bool result = false;
        if (_pointsCount > 0)
        {
            camera.CalculateFrustumPlanes(s_planes);
            bool insideLeft = Probe(_points[0]).IsInsideFrustum(s_planes[Frustum.Left]);
            bool insideRight = Probe(_points[0]).IsInsideFrustum(s_planes[Frustum.Right]);
            if (insideLeft != insideRight)
            {
                var crossing = insideRight ? s_planes[Frustum.Left] : s_planes[Frustum.Right];
                float offset = insideRight ? edgeOffset : -edgeOffset;
                TrimToPlane(crossing, offset);
                result = true;
            }
        }

        // Trimming can leave the index past the end; the agent then heads for the last corner rather than a removed one.
        if (_pointsCount > 0 && _currentPointIndex >= _pointsCount) _currentPointIndex = _pointsCount - 1;
        if (_currentPointIndex < _pointsCount) _currentTargetPosition = _points[_currentPointIndex];
        if (result && _pointsCount > 0) Transform.Position = _points[0];
        return result;
    }

    void TrimToPlane(Plane crossing, float offset)
    {
        var points = _points!;
        while (_pointsCount > 1)
        {
            if (Probe(points[1]).IsInsideFrustum(crossing))
            {
                MoveStartToCrossing(crossing, offset);
                return;
            }
            RemovePoint(0);
            if (_pointsCount == 2) MoveStartToCrossing(crossing, offset);
        }
    }

    void MoveStartToCrossing(Plane crossing, float offset)
    {
        var points = _points!;
        var direction = points[1] - points[0];
        if (direction.Length() < 0.00001f) return;
        var ray = new Ray(points[0], Vector3.Normalize(direction));
        if (Planes.Raycast(crossing, ray, out float enter)) points[0] = ray.GetPoint(enter) + new Vector3(offset, 0f, 0f);
    }

    static Bounds Probe(Vector3 centre) => new(centre, new Vector3(EdgeProbeHalfExtent * 2f));

    protected override void OnStart()
    {
        NavmeshManager.GetOrCreate().Register(this);
        _registered = true;
    }

    protected override void OnDestroyed()
    {
        if (_registered) NavmeshManager.Instance?.Unregister(this);
        _registered = false;
    }

    // The mover's access to the agent's path; only NavmeshManager moves agents.
    internal void MarkArrived()
    {
        _state = StateT.Arrived;
        _pointsCount = 0;
    }

    internal bool IsAtLastCorner => _currentPointIndex >= _pointsCount - 1;
}
