using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The ride-on mower of the lawn game. A finger anywhere anchors a joystick (two circles on the HUD); dragging away
/// from the anchor points it, and the mower turns toward the pointed direction as the camera shows it and drives
/// forward at its speed while the finger is down. Its cutter's radius mows the lawn under it.
/// </summary>
public sealed class MowerController : Behaviour, ITouchReceiver
{
    public const int TouchPriority = 100;
    const float DirectionEpsilon = 1e-5f;

    [Serialized] float _speed = 10f;
    [Serialized] float _turnSpeed = 50f;
    [Serialized] RectTransform? _startPositionCircle;
    [Serialized] RectTransform? _endPositionCircle;
    [Serialized] RectTransform? _canvas;
    [Serialized] Camera? _mainCamera;
    [Serialized] Transform? _cutter;
    [Serialized] Transform? _tiltTransform;
    [Serialized] float _frontOffset = 0.6f;
    [Serialized] float _joystickControllerMaxOffset = 45f;
    [Serialized] float _cutterRadius = 0.55f;
    [Serialized] MowerSitAction? _sitAction;

    Vector2 _startTouchPosition;
    Vector3 _moveDirection;
    float _speedModifier;
    float _radius;
    float _radiusTarget;
    float _radiusTweenFrom;
    float _radiusTweenTime = -1f;
    float _cornerAngle;
    bool _subscribed;
    bool _steering;
    bool _fingerDown;

    public float BaseSpeed { get => _speed; set => _speed = value; }
    public float Speed => _speed + _speedModifier;
    public float TurnSpeed { get => _turnSpeed; set => _turnSpeed = value; }
    public float SpeedModifier => _speedModifier;
    public float DefaultRadius => _cutterRadius;
    public float Radius => _radius;
    public bool IsSteering => _steering;
    /// <summary>A finger is on the lawn (it may not have moved yet).</summary>
    public bool IsFingerDown => _fingerDown;
    public Vector3 MoveDirection => _moveDirection;
    public Camera? MainCamera { get => _mainCamera; set => _mainCamera = value; }
    /// <summary>The seats of this mower: the rider hears from the mower whether it drives, how fast and where it steers.</summary>
    public MowerSitAction? SitAction { get => _sitAction; set => _sitAction = value; }
    /// <summary>How far the mower leans into its turn, −1 (full left) to 1 (full right).</summary>
    public float Steering => Math.Clamp(-_cornerAngle / MaxCornerAngle, -1f, 1f);
    const float MaxCornerAngle = 14f;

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

    public void Init()
    {
        HideJoystick();
        _moveDirection = Vector3.Zero;
        _speedModifier = 0f;
        _radius = _radiusTarget = _cutterRadius;
        _radiusTweenTime = -1f;
        ApplyCutterScale();
        var input = ManagerSystem.InputManager;
        if (input is not null && !_subscribed)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
    }

    public void DeInit()
    {
        if (_subscribed)
        {
            ManagerSystem.InputManager?.UnsubscribeFromInputEvents(this);
            _subscribed = false;
        }
        _moveDirection = Vector3.Zero;
        _steering = _fingerDown = false;
        HideJoystick();
    }

    public void SetSpeedModifier(float modifier) => _speedModifier = modifier;

    /// <summary>Grows or shrinks the cutter to <paramref name="radius"/> over 0.35 s with a little overshoot.</summary>
    public void SetRadius(float radius)
    {
        _radiusTweenFrom = _radius;
        _radiusTarget = radius;
        _radiusTweenTime = 0f;
    }

    /// <summary>Stops steering (the game ended or the mower is driven on).</summary>
    public void Release()
    {
        _moveDirection = Vector3.Zero;
        _steering = _fingerDown = false;
        HideJoystick();
    }

    /// <summary>Turns and drives for one frame; returns the distance travelled.</summary>
    public float OnUpdate(float deltaTime)
    {
        UpdateRadius(deltaTime);
        var t = Transform;
        var forward = t.Forward;
        float travelled = 0f;
        if (_moveDirection != Vector3.Zero)
        {
            var turned = RotateTowards(forward, _moveDirection, _turnSpeed * deltaTime);
            float turn = forward.Z * turned.X - forward.X * turned.Z;
            _cornerAngle = Math.Clamp(_cornerAngle + turn * 60f, -MaxCornerAngle, MaxCornerAngle);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(turned.X, turned.Z));
            travelled = Speed * deltaTime;
            t.Position += new Vector3(turned.X, 0f, turned.Z) * travelled;
        }
        _cornerAngle -= _cornerAngle * Math.Clamp(6f * deltaTime, 0f, 1f);
        if (_tiltTransform is not null)
            _tiltTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _cornerAngle * MathF.PI / 180f);
        FeedRider(travelled > 0f);
        return travelled;
    }

    void FeedRider(bool driving)
    {
        if (_sitAction is null) return;
        _sitAction.SetIdle(!driving);
        _sitAction.SetSpeed(_speedModifier > 0f ? 1 : 0);
        _sitAction.UpdateSteerAngle(Steering);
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

    void UpdateRadius(float deltaTime)
    {
        if (_radiusTweenTime < 0f) return;
        _radiusTweenTime += deltaTime;
        float k = Math.Clamp(_radiusTweenTime / 0.35f, 0f, 1f);
        _radius = _radiusTweenFrom + (_radiusTarget - _radiusTweenFrom) * OutBack(k);
        if (k >= 1f)
        {
            _radius = _radiusTarget;
            _radiusTweenTime = -1f;
        }
        ApplyCutterScale();
    }

    static float OutBack(float k)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float x = k - 1f;
        return 1f + c3 * x * x * x + c1 * x * x;
    }

    void ApplyCutterScale()
    {
        if (_cutter is not null) _cutter.LocalScale = new Vector3(_radius, 1f, _radius);
    }

    // The joystick: every phase of every finger is the mower's while the lawn game runs.

    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    public bool OnTouchBegan(TouchData touchData)
    {
        _startTouchPosition = touchData.ScreenPosition;
        _fingerDown = true;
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
        if (!_fingerDown) return;
        var offset = screen - _startTouchPosition;
        _moveDirection = offset.Length() > DirectionEpsilon ? ScreenToGround(Vector2.Normalize(offset)) : Vector3.Zero;
        _steering = _moveDirection != Vector3.Zero;
        PlaceJoystick(_startTouchPosition, screen);
    }

    /// <summary>The ground direction that appears on screen along <paramref name="screenDirection"/>, as the camera shows the lawn.</summary>
    Vector3 ScreenToGround(Vector2 screenDirection)
    {
        var camera = _mainCamera;
        if (!camera.IsAlive()) return Vector3.Normalize(new Vector3(screenDirection.X, 0f, -screenDirection.Y));
        var at = Transform.Position;
        var o = camera!.WorldToScreenPoint(at);
        var ex = camera.WorldToScreenPoint(at + Vector3.UnitX);
        var ez = camera.WorldToScreenPoint(at + Vector3.UnitZ);
        // Screen movement per metre along x and z; inverting it maps the finger's direction onto the ground.
        float a = ex.X - o.X, b = ez.X - o.X, c = ex.Y - o.Y, d = ez.Y - o.Y;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-6f) return Vector3.Normalize(new Vector3(screenDirection.X, 0f, -screenDirection.Y));
        float gx = (d * screenDirection.X - b * screenDirection.Y) / det;
        float gz = (-c * screenDirection.X + a * screenDirection.Y) / det;
        var g = new Vector3(gx, 0f, gz);
        return g.LengthSquared() > 1e-12f ? Vector3.Normalize(g) : Vector3.Zero;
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
