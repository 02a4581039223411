using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Managers;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The ride-on mower of the lawn game. A finger anywhere anchors a joystick (two circles on the HUD); dragging away
/// from the anchor points it, and the mower turns toward the pointed direction as the camera is turned and drives
/// forward at its speed while the finger is down. It moves as a physics body in the fixed steps: moved to its next
/// position (hedges and pots push back), or, while a speed pickup lets it drift, pushed by a force so it slides
/// through the turns. Its cutter's disc is what the level camera draws into the mow mask.
/// </summary>
public sealed class MowerController : Behaviour, ITouchReceiver, IFixedTick, IContactReceiver, ITick
{
    public const int TouchPriority = 100;
    public const string PickupTag = "Generic1";
    public const string BumpTag = "Generic2";
    public const string EngineParameter = "Engine Lawnmower";
    public const float RadiusTweenDuration = 0.35f;
    /// <summary>The parameters of the mower's own animation state machine: steering (float), moving (int), poked (int).</summary>
    public const int SteeringParameter = 2;
    public const int MovingParameter = 3;
    public const int PokedParameter = 4;
    const float DirectionEpsilon = 1e-5f;
    static readonly int s_mowerPositionId = Shader.PropertyToId("_LawnMowerPosition");

    [Serialized] float _speed = 10f;
    [Serialized] float _driftingSpeed = 1000f;
    [Serialized] float _turnSpeed = 50f;
    [Serialized] RectTransform? _startPositionCircle;
    [Serialized] RectTransform? _endPositionCircle;
    [Serialized] RectTransform? _canvas;
    [Serialized] Camera? _mainCamera;
    [Serialized] MowerVfxController? _mowerVfxController;
    [Serialized] MowerPowerupController? _mowerPowerupController;
    [Serialized] Transform? _cutter;
    [Serialized] float _frontOffset = 0.6f;
    [Serialized] float _cornerSpeed = 1.5f;
    [Serialized] float _cornerReturnSpeed = 6f;
    [Serialized] Transform? _tiltTransform;
    [Serialized] float _grassDrawDistanceFromMower = 6f;
    [Serialized] MowerSitAction? _sitAction;
    [Serialized] float _joystickControllerMaxOffset = 45f;
    [Serialized] Quorvel.AnimationStateMachine.AnimationStateMachinePlayer? _asm;
    [Serialized] EventReference? _sfxMowerEngine;
    [Serialized] float _cutterRadius = 0.55f;

    EventInstance _engineInstance;
    Vector2 _startTouchPosition;
    Rigidbody? _rigidbody;
    Vector3 _moveDirection;
    float _speedModifier;
    bool _driftingEnabled;
    float _cornerAngle;
    Vector3 _previousForward = Vector3.UnitZ;
    Vector3 _previousPosition;
    bool _subscribed;
    bool _fingerDown;
    bool _running;
    float _radiusFrom, _radiusTo, _radiusTime = -1f;
    float _splineTime = -1f, _splineDuration;
    Vector3 _splineStart, _splineMid, _splineEnd;

    /// <summary>Raised when the mower runs into something tagged "Generic2" (a pot).</summary>
    public event Action? OnBumpedSomething;

    public float BaseSpeed { get => _speed; set => _speed = value; }
    public float Speed => _speed + _speedModifier;
    public float DriftingSpeed => _driftingSpeed * _speedModifier;
    public float TurnSpeed => _turnSpeed;
    public float SpeedModifier => _speedModifier;
    public bool DriftingEnabled => _driftingEnabled;
    /// <summary>The cutting radius the mower starts a game with.</summary>
    public float DefaultRadius => _cutterRadius;
    /// <summary>The cutting radius: the cutter's uniform scale.</summary>
    public float Radius => _cutter is null ? _cutterRadius : _cutter.LocalScale.X;
    public float RadiusX => Radius;
    public float GrassDrawDistance => _grassDrawDistanceFromMower;
    public bool IsSteering => _moveDirection != Vector3.Zero;
    /// <summary>A finger is on the lawn (it may not have moved yet).</summary>
    public bool IsFingerDown => _fingerDown;
    /// <summary>Driving itself along a spline through an open gate.</summary>
    public bool IsDrivingOn => _splineTime >= 0f;
    public Vector3 MoveDirection => _moveDirection;
    public float CornerAngle => _cornerAngle;
    public Rigidbody? Body => _rigidbody;
    public Transform? Cutter => _cutter;
    /// <summary>The body that leans: the steering animation runs only when it is set.</summary>
    public Transform? TiltTransform { get => _tiltTransform; set => _tiltTransform = value; }
    public Camera? MainCamera { get => _mainCamera; set => _mainCamera = value; }
    public MowerVfxController? Vfx { get => _mowerVfxController; set => _mowerVfxController = value; }
    public MowerPowerupController? PowerupController { get => _mowerPowerupController; set => _mowerPowerupController = value; }
    /// <summary>The seats of this mower: the rider hears from the mower whether it drives, how fast and where it steers.</summary>
    public MowerSitAction? SitAction { get => _sitAction; set => _sitAction = value; }
    public EventReference? EngineSound { get => _sfxMowerEngine; set => _sfxMowerEngine = value; }
    /// <summary>The mower's own animation: idling, driving and leaning into its turns, and a hop when it is poked.</summary>
    public Quorvel.AnimationStateMachine.AnimationStateMachinePlayer? Asm { get => _asm; set => _asm = value; }

    /// <summary>
    /// At creation the mower's animation starts; a mower outside the lawn game (the street's) drives at once, so
    /// it shows as moving.
    /// </summary>
    protected override void OnWake()
    {
        if (_asm is null) return;
        _asm.Init();
        if (Quorvel.Pellora2.Game.World.WorldContext.CurrentLocationOrNone != Quorvel.Pellora2.Core.WorldLocation.Lawn)
            _asm.SetIntParameter(MovingParameter, 1);
    }

    /// <summary>Each frame: the steering animation feeds the state machine, which then advances by the frame time.</summary>
    public void Tick()
    {
        if (_asm is null) return;
        float dt = Time.DeltaTime;
        if (_tiltTransform is not null) UpdateSteeringAnimation(dt);
        _asm.Update(dt);
    }

    public void Configure(Camera camera, Transform cutter, Transform? tilt, RectTransform canvas, RectTransform startCircle, RectTransform endCircle,
        float speed, float turnSpeed, float cutterRadius)
    {
        _mainCamera = camera;
        _cutter = cutter;
        _tiltTransform = tilt;
        _canvas = canvas;
        _startPositionCircle = startCircle;
        _endPositionCircle = endCircle;
        _speed = speed;
        _turnSpeed = turnSpeed;
        _cutterRadius = cutterRadius;
    }

    /// <summary>Where the grass and the mask take the mower to be: a little ahead of its body, under the cutter.</summary>
    public Vector3 GetPosition() => Transform.Position + Transform.Forward * _frontOffset;

    public Vector3 GetRearWheelCenter() => _mowerVfxController is { } vfx ? vfx.GetRearWheelCenter() : Transform.Position;

    public void UpdateBoundSpecificEffects(LawnEnvironment environment) => _mowerVfxController?.UpdateBoundSpecificEffects(environment);

    /// <summary>When the lawn game starts: joystick hidden, rider idle, touches heard, effects and engine on.</summary>
    public void Init()
    {
        HideJoystick();
        SetCharacterIdle();
        _rigidbody = SceneObject.GetComponent<Rigidbody>();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = Vector3.Zero;
        }
        _moveDirection = Vector3.Zero;
        _speedModifier = 0f;
        _driftingEnabled = false;
        _cornerAngle = 0f;
        _splineTime = -1f;
        _previousForward = Transform.Forward;
        _previousPosition = Transform.Position;
        _radiusTime = -1f;
        if (_cutter is not null)
        {
            _cutter.LocalScale = new Vector3(_cutterRadius, _cutterRadius, _cutterRadius);
            _cutter.SceneObject.SetActive(true);
        }
        var input = ManagerSystem.InputManager;
        if (input is not null && !_subscribed)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
        _mowerVfxController?.Init();
        _mowerPowerupController?.Init();
        AudioManager.StopEventInstance(ref _engineInstance, FmodStopMode.Immediate);
        _engineInstance = AudioManager.PlayEvent(_sfxMowerEngine, releaseHandle: false);
        _running = true;
    }

    public void DeInit()
    {
        _running = false;
        if (_subscribed)
        {
            ManagerSystem.InputManager?.UnsubscribeFromInputEvents(this);
            _subscribed = false;
        }
        _mowerVfxController?.DeInit();
        _mowerPowerupController?.DeInitTimers();
        AudioManager.StopEventInstance(ref _engineInstance, FmodStopMode.Immediate);
        _moveDirection = Vector3.Zero;
        _fingerDown = false;
        HideJoystick();
    }

    public void SetSpeedModifier(float modifier) => _speedModifier = modifier;

    public void SetTurnSpeed(float turnSpeed) => _turnSpeed = turnSpeed;

    /// <summary>Grows or shrinks the cutter to <paramref name="radius"/> over 0.35 s with a little overshoot.</summary>
    public void SetRadius(float radius)
    {
        _radiusFrom = Radius;
        _radiusTo = radius;
        _radiusTime = 0f;
    }

    /// <summary>
    /// Drifting on keeps the last step's motion as the body's velocity, so the mower slides on from where it was
    /// going; off returns to plain moves at once. The speed-up particles show while it drifts.
    /// </summary>
    public void SetDriftingEnabled(bool enabled)
    {
        if (enabled && !_driftingEnabled && _rigidbody is not null)
            _rigidbody.Velocity = (_rigidbody.Position - _previousPosition) / Time.FixedDeltaTime;
        _driftingEnabled = enabled;
        _mowerVfxController?.SetSpeedUpModeEnabled(enabled);
    }

    /// <summary>Stops steering (the game ended or the exit pop-up opened).</summary>
    public void Release()
    {
        _moveDirection = Vector3.Zero;
        _fingerDown = false;
        HideJoystick();
        SetCharacterIdle();
    }

    /// <summary>The mower hops (its poked parameter), and its riders react.</summary>
    public void Poke()
    {
        _asm?.SetIntTriggerParameter(PokedParameter, 1);
        _sitAction?.PokeCharacters();
    }

    /// <summary>The rider rests and the mower idles.</summary>
    public void SetCharacterIdle()
    {
        _sitAction?.SetIdle(true);
        _asm?.SetIntParameter(MovingParameter, 0);
    }

    void SetCharacterMoving()
    {
        _sitAction?.SetIdle(false);
        _asm?.SetIntParameter(MovingParameter, 1);
    }

    /// <summary>Per frame from the lawn state while the game runs.</summary>
    public void OnUpdate(float deltaTime)
    {
        var p = GetPosition();
        Shader.SetGlobalVector(s_mowerPositionId, new Vector4(p, 0f));
        UpdateRadius(deltaTime);
        UpdateSpline(deltaTime);
        _mowerVfxController?.OnUpdate(deltaTime);
        _mowerPowerupController?.UpdateTimedEffects(deltaTime);
        if (_engineInstance.IsValid()) _engineInstance.SetParameterByName(EngineParameter, EngineValue(IsSteering, _speedModifier > 0f));
    }

    /// <summary>0 while the finger is up, 0.5 while steering, 1 while steering under a speed pickup.</summary>
    public static float EngineValue(bool steering, bool speedUp) => !steering ? 0f : speedUp ? 1f : 0.5f;

    /// <summary>The physics step: turn toward the pointed direction, then move or, while drifting, push.</summary>
    public void FixedTick()
    {
        if (!_running || _rigidbody is null || _splineTime >= 0f) return;
        _sitAction?.SetSpeed(_speedModifier > 0f ? 1 : 0);
        if (_moveDirection == Vector3.Zero) return;
        var target = Vector3.Transform(_moveDirection, Quaternion.CreateFromAxisAngle(Vector3.UnitY, CameraYaw() * MathF.PI / 180f));
        var forward = RotateTowards(Transform.Forward, target, _turnSpeed * Time.FixedDeltaTime);
        _rigidbody.MoveRotation(Quat.LookRotation(forward));
        if (_driftingEnabled)
        {
            _rigidbody.AddForce(forward * _driftingSpeed * _speedModifier);
            return;
        }
        _previousPosition = _rigidbody.Position;
        _rigidbody.MovePosition(_previousPosition + forward * (_speed + _speedModifier) * Time.FixedDeltaTime);
    }

    /// <summary>The main camera's heading in degrees, 0..360.</summary>
    float CameraYaw()
    {
        if (!_mainCamera.IsAlive()) return 0f;
        float yaw = Quat.ToEuler(_mainCamera!.Transform.Rotation).Y % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>The forward turned toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, in the ground plane.</summary>
    public static Vector3 RotateTowards(Vector3 forward, Vector3 target, float maxRadians)
    {
        float from = MathF.Atan2(forward.X, forward.Z), to = MathF.Atan2(target.X, target.Z);
        float delta = to - from;
        while (delta > MathF.PI) delta -= MathF.Tau;
        while (delta < -MathF.PI) delta += MathF.Tau;
        float step = Math.Clamp(delta, -maxRadians, maxRadians);
        float a = from + step;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// The mower leans into its turns: the corner angle grows while the heading turns one way, shrinks the other
    /// way, and settles back toward 0 when it drives straight. The rider's hands turn the wheel with it, and the
    /// state machine leans the body by it.
    /// </summary>
    void UpdateSteeringAnimation(float deltaTime)
    {
        var forward = Transform.Forward;
        float c = _previousForward.Z * forward.X - _previousForward.X * forward.Z;
        if (c > 0.02f) _cornerAngle += _cornerSpeed;
        else if (c < -0.02f) _cornerAngle -= _cornerSpeed;
        else _cornerAngle -= _cornerAngle * Math.Clamp(_cornerReturnSpeed * deltaTime, 0f, 1f);
        _previousForward = forward;
        _sitAction?.UpdateSteerAngle(_cornerAngle / 10f);
        _asm?.SetFloatParameter(SteeringParameter, _cornerAngle / 10f);
    }

    void UpdateRadius(float deltaTime)
    {
        if (_radiusTime < 0f || _cutter is null) return;
        _radiusTime += deltaTime;
        float k = Math.Clamp(_radiusTime / RadiusTweenDuration, 0f, 1f);
        float r = _radiusFrom + (_radiusTo - _radiusFrom) * OutBack(k);
        if (k >= 1f)
        {
            r = _radiusTo;
            _radiusTime = -1f;
        }
        _cutter.LocalScale = new Vector3(r, r, r);
    }

    static float OutBack(float k)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float x = k - 1f;
        return 1f + c3 * x * x * x + c1 * x * x;
    }

    // ---- the drive on through an open gate ----

    /// <summary>Drives from where the mower is through <paramref name="midPoint"/> to <paramref name="endPoint"/> in 1 s.</summary>
    public void AnimateToNextLevel(Vector3 midPoint, Vector3 endPoint) => AnimateAlongSpline(Transform.Position, midPoint, endPoint, 1f);

    /// <summary>Kinematic for the drive: the mower follows a smooth curve through the three points and faces along it.</summary>
    public void AnimateAlongSpline(Vector3 start, Vector3 mid, Vector3 end, float duration)
    {
        _splineStart = start;
        _splineMid = mid;
        _splineEnd = end;
        _splineDuration = MathF.Max(duration, 1e-3f);
        _splineTime = 0f;
        Release();
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.IsKinematic = true;
        }
    }

    void UpdateSpline(float deltaTime)
    {
        if (_splineTime < 0f) return;
        _splineTime += deltaTime;
        float t = Math.Clamp(_splineTime / _splineDuration, 0f, 1f);
        var p = SplinePoint(t);
        Transform.Position = p;
        if (t < 0.99f)
        {
            var ahead = SplinePoint(MathF.Min(t + 0.01f, 1f)) - p;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-10f) Transform.Rotation = Quat.LookRotation(Vector3.Normalize(ahead));
        }
        if (t < 1f) return;
        _splineTime = -1f;
        if (_rigidbody is not null) _rigidbody.IsKinematic = false;
        _previousPosition = Transform.Position;
    }

    /// <summary>A Catmull-Rom curve through the three knots, the end tangents mirrored from the inner ones.</summary>
    public Vector3 SplinePoint(float t)
    {
        Vector3 p0 = 2f * _splineStart - _splineMid, p1 = _splineStart, p2 = _splineMid, p3 = _splineEnd, p4 = 2f * _splineEnd - _splineMid;
        float u = t * 2f;
        if (u < 1f) return CatmullRom(p0, p1, p2, p3, u);
        return CatmullRom(p1, p2, p3, p4, MathF.Min(u - 1f, 1f));
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    // ---- contacts ----

    public void OnCollisionBegin(Collision collision)
    {
        if (collision.SceneObject is { } other && other.Tag == BumpTag)
        {
            _sitAction?.TriggerHitSomething();
            OnBumpedSomething?.Invoke();
        }
    }

    public void OnTriggerBegin(Collider other)
    {
        if (!_running || other.SceneObject.Tag != PickupTag || _mowerPowerupController is null) return;
        other.SceneObject.GetComponentInParent<MowerPowerup>()?.Pickup(_mowerPowerupController);
    }

    // ---- the joystick: every phase of every finger is the mower's while the lawn game runs ----

    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    public bool OnTouchBegan(TouchData touchData)
    {
        _startTouchPosition = touchData.ScreenPosition;
        _fingerDown = true;
        SetCharacterMoving();
        return true;
    }

    public bool OnTouchStationary(TouchData touchData)
    {
        Steer(touchData.ScreenPosition);
        return true;
    }

    public bool OnTouchMoved(DragData dragData)
    {
        if (!_fingerDown)
        {
            _startTouchPosition = dragData.TouchDownScreenPosition;
            _fingerDown = true;
            SetCharacterMoving();
        }
        Steer(dragData.ScreenPosition);
        return true;
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        Release();
        return true;
    }

    public bool OnTouchCanceled(TouchData touchData)
    {
        Release();
        return true;
    }

    void Steer(Vector2 screen)
    {
        if (!_fingerDown || _splineTime >= 0f) return;
        var offset = screen - _startTouchPosition;
        // The joystick gives a direction only: the mower drives at full speed as soon as the finger leaves the anchor.
        _moveDirection = offset.Length() > DirectionEpsilon ? new Vector3(offset.X, 0f, offset.Y) / offset.Length() : Vector3.Zero;
        PlaceJoystick(_startTouchPosition, screen);
    }

    void PlaceJoystick(Vector2 anchor, Vector2 current)
    {
        if (_canvas is null || _startPositionCircle is null || _endPositionCircle is null) return;
        _startPositionCircle.SceneObject.SetActive(true);
        _endPositionCircle.SceneObject.SetActive(true);
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(_canvas, anchor, null, out var a)) return;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(_canvas, current, null, out var p)) return;
        var knob = p - a;
        if (knob.Length() > _joystickControllerMaxOffset) knob = Vector2.Normalize(knob) * _joystickControllerMaxOffset;
        _startPositionCircle.AnchoredPosition = a;
        _endPositionCircle.AnchoredPosition = a + knob;
    }

    public void HideJoystick()
    {
        _startPositionCircle?.SceneObject.SetActive(false);
        _endPositionCircle?.SceneObject.SetActive(false);
    }
}
