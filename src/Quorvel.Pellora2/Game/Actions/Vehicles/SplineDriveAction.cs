using System.Numerics;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Navmesh;

namespace Quorvel.Pellora2.Game.Actions.Vehicles;

/// <summary>
/// The RC car's drive round its loop while a character steers it with the remote: the car runs with the race's own
/// driving model from where it stands towards the loop's nearest point and then round and round. The action runs
/// on the car, started by the car's behaviour when it sees its driver at the remote; the remote-driving action
/// finishes it when the character puts the remote down. One car drives at a time: the car, its progress and its
/// state are the action's own.
/// </summary>
public sealed class SplineDriveAction : BaseAction, IVehicleDriveAction
{
    /// <summary>How far ahead of the car its next target point sits when it sets off.</summary>
    public const float StartNextPointDistance = 0.6f;

    [Serialized] SplineContainer? _splineContainer;
    [Serialized] RcCarDrivingData _drivingData = new() { _name = "Street", _maxSpeed = 2.4f, _acceleration = 1.4f, _handlingMultiplier = 330f, _turningSpeed = 260f };
    [Serialized] Transform? _carNextPosObj;

    readonly SplineDriver _splineDriver = new();
    /// <summary>The car's driving model, the one the race's cars drive with; it has no root here, so the action places the street car itself.</summary>
    readonly AiRcCar _car = new();
    /// <summary>The street car has no activity asset of its own: it drifts by the race's default tuning.</summary>
    readonly RcCarData _carData = new();
    // The street car's engine hums while it drives, rising with its speed, heard from where the car is.
    readonly RcCarSounds _sounds = new();
    Transform? _rcCar;
    Quorvel.Pellora2.Props.RcCar.StreetRcCarLook? _look;
    CarSplineData? _carSplineData;
    SplineDriveActionState? _state;

    /// <summary>The loop the car drives round (its spline is taken as it stands, in the street's space).</summary>
    public SplineContainer? SplineContainer { get => _splineContainer; set => _splineContainer = value; }
    public RcCarDrivingData DrivingData { get => _drivingData; set => _drivingData = value; }
    public Transform? CarNextPosObj { get => _carNextPosObj; set => _carNextPosObj = value; }

    /// <summary>The state of the latest start: the remote-driving action marks it finished.</summary>
    public SplineDriveActionState? State => _state;

    /// <summary>Whether a car is on its way round the loop.</summary>
    public bool IsCarDriving => _carSplineData is not null;
    public bool IsEngineRunning => _sounds.IsEngineRunning;

    public bool FollowsSpline => true;

    /// <summary>The car has no random places to go: a drive for it is a turn of the loop.</summary>
    public void AddRandomDrive(ListActionScript script) => script.AddAction(this);

    public override bool Poke(ActionObject obj) => false;

    public override bool IsFinished(ActionObject obj) => _state?._isFinished ?? true;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        _state = GetActionState<SplineDriveActionState>(obj);
        _rcCar = obj.GetActionObjectReadonlyData<RcCarActionObjectTag>()?._rcCar;
        _carSplineData = null;
        if (_rcCar is null || !_rcCar.IsAlive() || !_splineContainer.IsAlive() || _splineContainer!.Spline.Count < 2)
        {
            // Nowhere to drive: the car stands, and the drive ends when its driver lets go.
            _rcCar = null;
            return;
        }
        _splineDriver.CopyFromSpline(_splineContainer.Spline);
        _car.Init(_carData, _drivingData);
        var body = _rcCar.Position;
        // A car off the walkable ground is first put on its nearest point, so it never sets off from inside a wall.
        var ground = NavmeshUtils.GetClosestPointOnNavmesh(NavmeshUtils.WalkableAreaMask, body);
        var start = new Vector3(ground.X, body.Y, ground.Z);
        _rcCar.Position = start;
        _car.SetupPreDrive(start, Vector3.Transform(Vector3.UnitZ, _rcCar.Rotation), 0f);
        _car.Position = new Vector3(start.X, 0f, start.Z);
        _splineDriver.GetNearestPoint(start, out float t);
        var record = new CarSplineData(_car);
        _splineDriver.SetupCarTrackDataForDriving(record, t, StartNextPointDistance);
        _car.OnStartDriving();
        _carSplineData = record;
        _look = _rcCar.SceneObject.GetComponent<Quorvel.Pellora2.Props.RcCar.StreetRcCarLook>();
        _look?.OnPreDrive();
        _look?.OnStartDriving();
        _sounds.StartEngine();
        _sounds.PlaceEngine(_rcCar.Position);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        if (_carSplineData is not null && _rcCar.IsAlive())
        {
            _car.UpdateBehavior();
            _splineDriver.UpdateCar(deltaTime, _carSplineData);
            float y = _rcCar!.Position.Y;
            _rcCar.SetPositionAndRotation(new Vector3(_car.Position.X, y, _car.Position.Z), _car.BodyRotation);
            _look?.UpdateVfx(_car.BodyRotation, _car._rotation, deltaTime, _car.Speed, _car.SpeedFraction, _car.IsDrifting);
            _sounds.Update(deltaTime, _car.SpeedFraction, false);
            _sounds.PlaceEngine(_rcCar.Position);
            if (_carNextPosObj.IsAlive()) _carNextPosObj!.Position = new Vector3(_carSplineData._targetPosition.X, y, _carSplineData._targetPosition.Z);
        }
        base.OnUpdate(deltaTime, obj);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        // The remote is down: the car stops where it is.
        _car.CanDrive = false;
        _car.Speed = 0f;
        _car.OnStopDriving();
        // The car's driving effects, tyre marks and smoke all stop with the drive.
        _look?.StopEverything();
        _look = null;
        _sounds.StopAll();
        _carSplineData = null;
        _rcCar = null;
        base.OnFinished(next, obj, finishReason);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        sb.Append('\n').Append("SplineDriveAction");
    }
}
