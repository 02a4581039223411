using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The driving model shared by the player's car and the AI's, as a component on the car's model object: gas and
/// coasting, a heading that turns towards the target point on the track spline at a speed-dependent rate, a body
/// that follows the heading (the angle between them is the slide), and braking for sliding and for straying from
/// the spline. Cars drive on the ground plane (x, z); the identity rotation faces +z. Heading and body are both
/// rotations, turned with the engine's rotate-towards. With a root the car's place is the root's local position
/// and the body's rotation the root's local rotation, so the model stands where the car drives; a car with no
/// root (the street car's driving, the logic alone) keeps its place itself. A car with a model drives its look
/// too: the model's pre-drive, countdown, start and stop effects, its revving in place, its drifts, its speed and
/// its per-frame visuals.
/// </summary>
public abstract class RcCar : Behaviour
{
    const float Epsilon = 1e-5f;

    /// <summary>The transform that moves: the model's own in the race.</summary>
    [Serialized] public Transform? _root;
    /// <summary>The car's look, whose body material is the car's colour.</summary>
    [Serialized] public RcCarModel? _model;
    /// <summary>The developer's arrows (the heading, the way to the target); hidden unless the developer shows them.</summary>
    [Serialized] public Transform? _devVisualsParent;
    [Serialized] public Transform? _carRootDirVisual;
    [Serialized] public Transform? _nextPosDirVisual;
    public float Speed;
    /// <summary>The gas.</summary>
    public bool _isAccelerating;
    /// <summary>The heading: the way the car moves.</summary>
    public Quaternion _rotation = Quaternion.Identity;
    /// <summary>False before the start, when the gas only revs the engine.</summary>
    public bool _canMove;

    /// <summary>After every driven frame: the speed fraction and whether the car may move (the HUD's gauge listens).</summary>
    public event Action<float, bool>? OnSpeedUpdated;

    /// <summary>The activity's tuning (joystick limits, drifting); a car made in code drives with the defaults.</summary>
    public RcCarData _data = new();
    RcCarDrivingData _drivingData = new();
    Vector3 _position;
    Quaternion _bodyRotation = Quaternion.Identity;
    // The way to the target at the last move, for the developer's arrow.
    Vector3 _toTarget;
    Material? _material;

    Transform? Root => _root.IsAlive() ? _root : null;

    /// <summary>The car's place on the ground plane (y stays 0), in its root's parent's space.</summary>
    public Vector3 Position
    {
        get => Root is { } root ? root.LocalPosition : _position;
        set
        {
            _position = value;
            if (Root is { } root) root.LocalPosition = value;
        }
    }

    /// <summary>The body's rotation (the way the car points); the root turns with it.</summary>
    public Quaternion BodyRotation
    {
        get => _bodyRotation;
        set
        {
            _bodyRotation = value;
            if (Root is { } root) root.LocalRotation = value;
        }
    }

    /// <summary>The way the body points, on the ground plane.</summary>
    public Vector3 BodyForward => Vector3.Transform(Vector3.UnitZ, _bodyRotation);

    /// <summary>The body's yaw in degrees, for the flat views of the track (0 faces +z).</summary>
    public float BodyYaw => YawOf(BodyForward);

    public bool Accelerate { get => _isAccelerating; set => _isAccelerating = value; }
    public bool CanMove => _canMove;
    public bool IsDrifting { get; private set; }

    public RcCarDrivingData DrivingData => _drivingData;

    /// <summary>The heading as a direction; setting it turns the heading to look along the value.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, _rotation);
        set
        {
            if (value.LengthSquared() > Epsilon * Epsilon) _rotation = Quat.LookRotation(value);
        }
    }

    public float SpeedFraction => _drivingData._maxSpeed > 0f ? Speed / _drivingData._maxSpeed : 0f;
    public float SpeedPercent => SpeedFraction;

    /// <summary>The activity's tuning and the driving level, and the model readied for a race.</summary>
    public void Init(RcCarData data, RcCarDrivingData drivingData)
    {
        _data = data;
        _drivingData = drivingData;
        _model?.Init(data);
    }

    /// <summary>The car's body material (its colour, which also names it on the podium): the model's, or the one set on a car without a model.</summary>
    public Material? GetMaterial() => _model?._renderer is { } renderer && renderer.IsAlive() ? renderer.SharedMaterial : _material;

    /// <summary>Paints the car: its model's body takes the material as its shared material.</summary>
    public void SetMaterial(Material? material)
    {
        _material = material;
        if (_model?._renderer is { } renderer && renderer.IsAlive()) renderer.SharedMaterial = material;
    }

    /// <summary>A later race drives at another level (the AI's rubber band).</summary>
    public void UpdateDrivingData(RcCarDrivingData drivingData) => _drivingData = drivingData;

    /// <summary>The car stands as it is, not yet allowed to move (a race opened again at the start).</summary>
    public void SetupPreDrive() => SetupPreDrive(Position, Forward, 0f);

    /// <summary>Puts the car at the start, offset sideways from the line, facing along it, standing and not yet allowed to move.</summary>
    public void SetupPreDrive(Vector3 position, Vector3 direction, float offset)
    {
        direction.Y = 0f;
        direction = direction.Length() > Epsilon ? Vector3.Normalize(direction) : Vector3.Zero;
        Position = position + Vector3.Cross(direction, Vector3.UnitY) * offset;
        if (direction != Vector3.Zero) BodyRotation = _rotation = Quat.LookRotation(direction);
        Speed = 0f;
        _canMove = false;
        IsDrifting = false;
        _model?.OnPreDrive();
    }

    /// <summary>The countdown: the engine starts.</summary>
    public void OnCountdown() => _model?.OnCountdown();

    public virtual void OnStartDriving()
    {
        Speed = 0f;
        _canMove = true;
        _model?.OnStartDriving();
    }

    public void OnStopDriving()
    {
        IsDrifting = false;
        _model?.OnStopDriving();
    }

    /// <summary>The end of a driven frame: the speed goes out to its listeners and to the model's engine.</summary>
    public void PostUpdate()
    {
        OnSpeedUpdated?.Invoke(SpeedFraction, CanMove);
        _model?.OnSpeedChange(SpeedFraction, CanMove);
        UpdateDevVisuals();
    }

    /// <summary>
    /// The developer's arrows face their ways in the world. They ride on the car's turning body, so they are set
    /// again once the body has turned this frame.
    /// </summary>
    protected virtual void UpdateDevVisuals()
    {
        if (_carRootDirVisual.IsAlive()) _carRootDirVisual!.Rotation = WorldRotation(_rotation);
        if (_nextPosDirVisual.IsAlive() && _toTarget.LengthSquared() > Epsilon) _nextPosDirVisual!.Rotation = WorldRotation(Quat.LookRotation(_toTarget));
    }

    /// <summary>The model's per-frame look: wheels, steering, the start skid and the shake.</summary>
    public void UpdateVFX(float dt) => _model?.UpdateVFX(Forward, dt, Speed, SpeedFraction, CanMove);

    /// <summary>Gas on: faster up to the top speed (before the start it only revs the engine in place); gas off: the speed eases down towards a stop.</summary>
    public void ApplyGas(float dt)
    {
        var d = _drivingData;
        if (_isAccelerating)
        {
            float gain = d._acceleration * d._accelerationBasedOnSpeed.Evaluate(SpeedFraction) * dt;
            if (!CanMove) gain *= d._predriveRevSpeedMultiplier;
            Speed = MathF.Min(d._maxSpeed, Speed + gain);
        }
        else if (Speed > 0f)
        {
            // Coasting eases off: a smoothstep of the rate's share of this frame, so short frames lose little and
            // a long one never more than all of the speed.
            float k = Math.Clamp((CanMove ? d._decelerationLerpSpeed : d._predriveRevDecelerationSpeed) * dt, 0f, 1f);
            k = k * k * (3f - 2f * k);
            Speed *= 1f - k;
        }
        // Before the start the gas only revs the engine: the model shakes and puffs in place.
        if (!CanMove) _model?.OnApplyGasWhileCantMove(dt, Speed, SpeedFraction);
    }

    /// <summary>Turns the heading and body towards the target and moves along the heading.</summary>
    public void Move(float dt, Vector3 target)
    {
        var v = target - Position;
        v.Y = 0f;
        if (v.LengthSquared() > Epsilon)
        {
            _toTarget = v;
            var look = Quat.LookRotation(GetSteerForward(v));
            BodyRotation = Quat.RotateTowards(_bodyRotation, look, _drivingData._turningSpeed * dt);
            float rate = _drivingData._handlingBasedOnSpeed.Evaluate(SpeedFraction) * _drivingData._handlingMultiplier * GetSteerMultiplier(v);
            _rotation = Quat.RotateTowards(_rotation, look, rate * dt);
        }
        Position += Forward * Speed * dt;
    }

    /// <summary>Slows the car for a slide and for distance from the spline; never below 0. A wide slide starts drifting.</summary>
    public void ApplyBrakes(float dt, float distanceFromSpline)
    {
        var d = _drivingData;
        float slide = SlideAngle;
        float p = SpeedFraction;
        Speed = MathF.Max(0f, Speed
            - p * dt * d._brakeBasedOnSlideAmount.Evaluate(slide) * d._slideBrakeMultiplier
            - p * dt * d._brakeAfterOptimalPathDeviationAmount.Evaluate(distanceFromSpline) * d._pathBrakeMultiplier);
        IsDrifting = slide >= _data._triggerDriftingAfterAngleAmount;
        if (IsDrifting) _model?.OnStartedDrifting();
        else _model?.OnStoppedDrifting();
    }

    /// <summary>The slide: the angle between where the car heads and where its body points, degrees.</summary>
    public float SlideAngle => Vec3.Angle(Forward, BodyForward);

    public virtual Vector3 GetSteerForward(Vector3 v) => v;

    public virtual float GetSteerMultiplier(Vector3 v) => 1f;

    /// <summary>
    /// A rotation in the car's driving space (its root's parent's: the track's) taken to the world, for the
    /// developer's arrows, which are children of the car and so are placed in the world.
    /// </summary>
    protected Quaternion WorldRotation(Quaternion local) =>
        Root?.Parent is { } space ? space.Rotation * local : local;

    public static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    public static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    /// <summary>The yaw of a rotation's forward, degrees (0 faces +z).</summary>
    public static float YawOf(Quaternion rotation) => YawOf(Vector3.Transform(Vector3.UnitZ, rotation));

    /// <summary>A turn about the world's up by a yaw, degrees.</summary>
    public static Quaternion Yaw(float degrees) => Quat.AngleAxis(degrees, Vector3.UnitY);

    /// <summary>The shortest signed turn from a to b, degrees in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
