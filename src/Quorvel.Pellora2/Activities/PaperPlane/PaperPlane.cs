using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The paper plane: dragged to aim and let go to throw, lifted by taps while its gauge allows, pulled down by
/// gravity and slowed by the air, collecting the coins it flies through, and landed once it is on the ground nose
/// level or down. It flies in the world's x-y plane with its nose along its own right axis; its picture is the
/// sprite on its object.
/// </summary>
public sealed class PaperPlane : Behaviour, ITouchReceiver
{
    public const int TouchPriority = 100;

    // Tuning is content: the screen's template sets every value.
    [Serialized] public PaperPlaneState? _paperPlaneState;
    [Serialized] public float _maxRotationDegress;
    [Serialized] public float _minDragDeltaMagnitudeForRotation;
    [Serialized] public float _minDragDeltaMagnitudeForThrowing;
    [Serialized] public float _radius;
    [Serialized] public float _tapAddAngle;
    [Serialized] public float _tapFuelCost;
    [Serialized] public float _fuelCooldownSpeed;
    [Serialized] public float _fuelMax;
    [Serialized] public float _gravity;
    [Serialized] public float _airResistance;
    [Serialized] public float _speed;
    [Serialized] public float _throwMultiplier;
    [Serialized] public float _maxThrowMagnitude;

    public Vector3 _lastDragPos;
    public Vector3 _flyDirection;
    public float _fuel;

    // Leaving while in flight shuts the plane down twice (once for the flight, once for leaving); the input
    // layer refuses a second unsubscribe, so the plane remembers whether it is listening.
    bool _subscribed;

    public PaperPlaneWorld? World => _paperPlaneState?.World;
    public PaperPlaneCamera? CameraController => _paperPlaneState?.CameraController;
    public PaperPlaneUI? UI => _paperPlaneState?.UI;

    /// <summary>The nose's direction: the plane's right axis.</summary>
    public Vector3 Nose => Quat.Rotate(Transform.Rotation, Vector3.UnitX);

    /// <summary>Shown at the origin, nose along world right, gauge empty, listening to fingers.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quat.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        _fuel = 0f;
        UI?.UpdateDistanceText(0f);
        UI?.UpdateFuel(0f);
        if (!_subscribed && ManagerSystem.InputManager is { } input)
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
        SceneObject.SetActive(false);
    }

    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    public bool OnTouchBegan(TouchData touchData)
    {
        if (State == PaperPlaneSubState.Throwing)
        {
            _lastDragPos = WorldPoint(touchData.ScreenPosition);
            Transform.Position = _lastDragPos;
            // A new aim starts from rest: a touch lifted without a drag must not throw the last flight again.
            _flyDirection = Vector3.Zero;
        }
        else
        {
            Tap();
        }
        return true;
    }

    public bool OnTouchStationary(TouchData touchData) => true;

    public bool OnTouchMoved(DragData dragData)
    {
        if (State != PaperPlaneSubState.Throwing) return true;
        var p = WorldPoint(dragData.ScreenPosition);
        Transform.Position = p;
        _flyDirection = p - _lastDragPos;
        float length = _flyDirection.Length();
        if (length >= _minDragDeltaMagnitudeForRotation)
        {
            _lastDragPos = p;
            var d = _flyDirection.X < 0f ? -_flyDirection : _flyDirection;
            var aim = Quat.LookRotation(Vector3.UnitZ, Vector3.Cross(Vector3.UnitZ, d));
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, aim, length * _maxRotationDegress);
        }
        return true;
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        if (State != PaperPlaneSubState.Throwing) return true;
        float length = _flyDirection.Length();
        Log.Info("Paper plane drag " + length.ToString("0.000", CultureInfo.InvariantCulture));
        if (length >= _minDragDeltaMagnitudeForThrowing) Throw();
        return true;
    }

    public bool OnTouchCanceled(TouchData touchData) => true;

    /// <summary>Lets go along the last stretch of the drag, capped at the longest throw and scaled.</summary>
    void Throw()
    {
        float length = _flyDirection.Length();
        var unit = _flyDirection / length;
        _paperPlaneState!.State = PaperPlaneSubState.Flying;
        _flyDirection = unit * MathF.Min(length, _maxThrowMagnitude) * _throwMultiplier;
    }

    /// <summary>A tap in flight: turns the flight upwards while the gauge has room, never past straight up.</summary>
    public void Tap()
    {
        if (_fuel + _tapFuelCost > _fuelMax) return;
        _fuel += _tapFuelCost;
        var candidate = Quat.Rotate(Quat.AngleAxis(_tapAddAngle, Vector3.UnitZ), _flyDirection);
        // The cost is paid even when the turn is refused.
        if (Vec3.SignedAngle(candidate, Vector3.UnitY, Vector3.UnitZ) > 0f) _flyDirection = candidate;
    }

    /// <summary>One frame of flight.</summary>
    public void Fly(float deltaTime)
    {
        float s = _flyDirection.Length();
        var u = s > 1e-5f ? _flyDirection / s : Vector3.Zero;
        s -= _airResistance * s * deltaTime;
        _flyDirection = u * s - Vector3.UnitY * _gravity * deltaTime;
        Transform.Rotation = Quat.LookRotation(Vector3.UnitZ, Vector3.Cross(Vector3.UnitZ, _flyDirection));
        Transform.Position += _flyDirection * deltaTime * _speed;
        var position = Transform.Position;
        UI?.UpdateDistanceText(position.X);
        int collected = World?.CollectCoins(position, _radius) ?? 0;
        if (collected > 0 && _paperPlaneState is { } state) state.Coins += collected;
        _fuel = MathF.Max(0f, _fuel - _fuelCooldownSpeed * deltaTime);
        UI?.UpdateFuel(_fuel / _fuelMax);
        if (position.Y <= 0f && Vec3.SignedAngle(Vector3.UnitX, Nose, Vector3.UnitZ) <= 0f)
            _paperPlaneState!.State = _paperPlaneState.KeepThrowing ? PaperPlaneSubState.Throwing : PaperPlaneSubState.Upgrading;
    }

    public void OnUpdate(float deltaTime)
    {
        if (State == PaperPlaneSubState.Flying) Fly(deltaTime);
    }

    PaperPlaneSubState State => _paperPlaneState?.State ?? PaperPlaneSubState.None;

    Vector3 WorldPoint(Vector2 screen) => CameraController?.ScreenToWorldPoint(screen) ?? new Vector3(screen, 0f);
}
