using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The paper plane: aimed and thrown by a finger's flick, lifted by taps while its fuel gauge allows, pulled down
/// by gravity and slowed by the air, collecting the coins it flies through, and landed once it touches the ground
/// nose level or down. The game plays in the x-y plane, x along the flight and y up.
/// </summary>
public sealed class PaperPlane : Behaviour, ITouchReceiver
{
    public const int TouchPriority = 100;

    [Serialized] public float _maxRotationDegress = 60f;
    [Serialized] public float _minDragDeltaMagnitudeForRotation = 0.15f;
    [Serialized] public float _minDragDeltaMagnitudeForThrowing = 0.5f;
    [Serialized] public float _radius = 0.6f;
    [Serialized] public float _tapAddAngle = 12f;
    [Serialized] public float _tapFuelCost = 0.25f;
    [Serialized] public float _fuelCooldownSpeed = 0.4f;
    [Serialized] public float _fuelMax = 1f;
    [Serialized] public float _gravity = 4.5f;
    [Serialized] public float _airResistance = 0.08f;
    [Serialized] public float _speed = 1f;
    [Serialized] public float _throwMultiplier = 20f;
    [Serialized] public float _maxThrowMagnitude = 1.2f;
    /// <summary>The plane's picture on the world canvas.</summary>
    [Serialized] public RectTransform? _view;

    public Vector2 _lastDragPos;
    public Vector2 _flyDirection;
    public float _fuel;
    PaperPlaneState? _paperPlaneState;
    bool _subscribed;

    public Vector2 Position { get; set; }

    /// <summary>The nose's direction (the plane's right axis) as an angle from world right, in degrees.</summary>
    public float NoseAngle { get; set; }

    public PaperPlaneWorld? World => _paperPlaneState?.World;
    public PaperPlaneCamera? CameraController => _paperPlaneState?.CameraController;
    public PaperPlaneUI? UI => _paperPlaneState?.UI;

    public void Init(PaperPlaneState state)
    {
        _paperPlaneState = state;
        if (_view.IsAlive()) _view!.SceneObject.SetActive(true);
        Position = Vector2.Zero;
        NoseAngle = 0f;
        _flyDirection = Vector2.Zero;
        _fuel = 0f;
        UI?.UpdateDistanceText(0f);
        UI?.UpdateFuel(0f);
        if (!_subscribed && ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
    }

    /// <summary>Stops listening and hides; a second call (leaving while flying) does nothing.</summary>
    public void DeInit()
    {
        if (_subscribed)
        {
            ManagerSystem.InputManager?.UnsubscribeFromInputEvents(this);
            _subscribed = false;
        }
        if (_view.IsAlive()) _view!.SceneObject.SetActive(false);
    }

    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    public bool OnTouchBegan(TouchData touchData)
    {
        var state = _paperPlaneState?.State ?? PaperPlaneSubState.None;
        if (state == PaperPlaneSubState.Throwing)
        {
            _lastDragPos = WorldPoint(touchData.ScreenPosition);
            Position = _lastDragPos;
            _flyDirection = Vector2.Zero;
        }
        else if (state == PaperPlaneSubState.Flying)
        {
            Tap();
        }
        return true;
    }

    public bool OnTouchStationary(TouchData touchData) => true;

    public bool OnTouchMoved(DragData dragData)
    {
        if (_paperPlaneState?.State != PaperPlaneSubState.Throwing) return true;
        var p = WorldPoint(dragData.ScreenPosition);
        Position = p;
        _flyDirection = p - _lastDragPos;
        float length = _flyDirection.Length();
        if (length >= _minDragDeltaMagnitudeForRotation)
        {
            _lastDragPos = p;
            var d = _flyDirection.X < 0f ? -_flyDirection : _flyDirection;
            float target = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            NoseAngle = RotateTowards(NoseAngle, target, length * _maxRotationDegress);
        }
        return true;
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        if (_paperPlaneState?.State != PaperPlaneSubState.Throwing) return true;
        float length = _flyDirection.Length();
        Log.Info("Paper plane throw " + length.ToString("0.00", CultureInfo.InvariantCulture));
        if (length >= _minDragDeltaMagnitudeForThrowing) Throw(_flyDirection);
        return true;
    }

    public bool OnTouchCanceled(TouchData touchData) => true;

    /// <summary>Lets go with a flight vector (the last stretch of the drag), capped and scaled.</summary>
    public void Throw(Vector2 dragVector)
    {
        float length = dragVector.Length();
        if (length <= 0f) return;
        _paperPlaneState!.State = PaperPlaneSubState.Flying;
        _flyDirection = dragVector / length * MathF.Min(length, _maxThrowMagnitude) * _throwMultiplier;
    }

    /// <summary>A tap in flight: turns the flight upwards while the gauge has room; never past straight up.</summary>
    public void Tap()
    {
        if (_fuel + _tapFuelCost > _fuelMax) return;
        _fuel += _tapFuelCost;
        var candidate = Rotate(_flyDirection, _tapAddAngle);
        if (SignedAngle(candidate, Vector2.UnitY) > 0f) _flyDirection = candidate;
    }

    /// <summary>One frame of flight.</summary>
    public void Fly(float deltaTime)
    {
        float s = _flyDirection.Length();
        var u = s > 1e-5f ? _flyDirection / s : Vector2.Zero;
        s -= _airResistance * s * deltaTime;
        _flyDirection = u * s + new Vector2(0f, -_gravity * deltaTime);
        if (_flyDirection.LengthSquared() > 1e-10f) NoseAngle = MathF.Atan2(_flyDirection.Y, _flyDirection.X) * (180f / MathF.PI);
        Position += _flyDirection * deltaTime * _speed;
        UI?.UpdateDistanceText(Position.X);
        int collected = World?.CollectCoins(Position, _radius) ?? 0;
        if (collected > 0 && _paperPlaneState is { } state) state.Coins += collected;
        _fuel = MathF.Max(0f, _fuel - _fuelCooldownSpeed * deltaTime);
        UI?.UpdateFuel(_fuelMax > 0f ? _fuel / _fuelMax : 0f);
        if (Position.Y <= 0f && NoseAngle <= 0f) _paperPlaneState?.OnLanded();
    }

    public void OnUpdate(float deltaTime)
    {
        if (_paperPlaneState?.State == PaperPlaneSubState.Flying) Fly(deltaTime);
        if (_view.IsAlive() && CameraController is { } camera)
        {
            _view!.AnchoredPosition = camera.WorldToCanvas(Position);
            _view.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, NoseAngle * (MathF.PI / 180f));
        }
    }

    Vector2 WorldPoint(Vector2 screen) => CameraController?.ScreenToWorldPoint(screen) ?? screen;

    /// <summary>Counter-clockwise seen from the camera: a positive angle lifts the nose.</summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The angle turning <paramref name="from"/> onto <paramref name="to"/>, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * (180f / MathF.PI);

    static float RotateTowards(float current, float target, float maxDelta)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return current + Math.Clamp(delta, -maxDelta, maxDelta);
    }
}
