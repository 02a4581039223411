using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Navmesh;

namespace Quorvel.Pellora2.Game.Actions.Vehicles;

/// <summary>
/// The ride-on mower's drive: round and round a closed path at a steady pace while at least one character rides it;
/// with nobody on it the mower stands still. A new start puts the mower on the path's nearest point. The drive never
/// ends by itself: a new script on the mower replaces it.
/// </summary>
public sealed class DriveAction : BaseAction, IVehicleDriveAction
{
    [Serialized] SplineContainer? _splineContainer;
    [Serialized] int _nearestPointResolution = 64;
    [Serialized] int _nearestPointIterations = 8;
    [Serialized] float _speed = 0.03f;
    [Serialized] BaseAction? _mowerSitAction;

    Transform? _transform;
    float _splineLerp;
    int _assignedCharacters;

    public SplineContainer? SplineContainer { get => _splineContainer; set => _splineContainer = value; }
    /// <summary>Path fraction per second.</summary>
    public float Speed { get => _speed; set => _speed = value; }
    public BaseAction? MowerSitAction { get => _mowerSitAction; set => _mowerSitAction = value; }
    public float SplineLerp { get => _splineLerp; set => _splineLerp = value; }
    public int AssignedCharacters => _assignedCharacters;

    /// <summary>The mower goes round its loop rather than along the car's spline.</summary>
    public bool FollowsSpline => false;

    /// <summary>
    /// The mower's behaviour asks for a drive to a random place as it would ask for a walk; the request is kept in
    /// the entry's state, and the drive goes round its path whatever it says.
    /// </summary>
    public void AddRandomDrive(ListActionScript script) => script.AddAction<DriveActionState>(this).SetRandomPosition(null);

    public override bool Poke(ActionObject obj) => false;

    public override bool IsFinished(ActionObject obj) => false;

    public void CharacterAssigned(ActionObject obj) => _assignedCharacters++;

    public void CharacterUnassigned(ActionObject obj) => _assignedCharacters = Math.Max(0, _assignedCharacters - 1);

    /// <summary>The point of the path nearest to a world position, and its fraction along the path.</summary>
    public Vector3 GetNearestPoint(Vector3 position, out float t)
    {
        t = 0f;
        if (!_splineContainer.IsAlive() || _splineContainer!.Splines.Count == 0) return position;
        _splineContainer.NearestWorld(position, out var nearest, out t, 0, _nearestPointResolution, _nearestPointIterations);
        return nearest;
    }

    public static Vector3 GetPositionOnNavmesh(ActionObject obj, Vector3 position) =>
        NavmeshUtils.GetClosestPointOnNavmesh(NavmeshUtils.WalkableAreaMask, position);

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        _transform = obj.Transform;
        var at = GetNearestPoint(_transform.Position, out _splineLerp);
        _transform.Position = at;
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        if (_assignedCharacters > 0 && _splineContainer.IsAlive() && _splineContainer!.Splines.Count > 0 && _transform is not null)
        {
            _splineLerp += _speed * deltaTime;
            if (_splineLerp > 1f) _splineLerp -= 1f;
            _splineContainer.EvaluateWorld(_splineLerp, out var position, out var tangent, out _);
            _transform.Position = position;
            var flat = new Vector3(tangent.X, 0f, tangent.Z);
            if (flat.LengthSquared() > 1e-8f) _transform.Rotation = Quat.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
        base.OnUpdate(deltaTime, obj);
    }
}
