using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// Keeps an object (a character's floating bubble, a drag marker) at its target plus an offset, smoothed
/// exponentially and optionally held inside a box around the goal, facing the way the camera faces.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary, FrameSlots.Late.Followers)]
public sealed class FollowObject : Behaviour, ILateTick
{
    [Serialized] Camera? _camera;
    [Serialized] Transform? _target;
    [Serialized] Vector3 _positionOffset;
    [Serialized] float _smoothingFactor = 0.95f;
    [Serialized] bool _useHardLimit;
    [Serialized] Vector3 _hardLimitSize;
    [Serialized] Vector3 _smoothedPosition;

    public Camera? Camera { get => _camera; set => _camera = value; }
    public Transform? Target { get => _target; set => _target = value; }
    public Vector3 PositionOffset { get => _positionOffset; set => _positionOffset = value; }
    public float SmoothingFactor { get => _smoothingFactor; set => _smoothingFactor = value; }
    public Vector3 SmoothedPosition => _smoothedPosition;

    public void SetHardLimit(bool use, Vector3 size) => (_useHardLimit, _hardLimitSize) = (use, size);

    public void LateTick() => Follow(Time.DeltaTime);

    /// <summary>One frame of following; without a camera nothing moves.</summary>
    public void Follow(float deltaTime)
    {
        if (!_camera.IsAlive()) return;
        if (_target.IsAlive())
        {
            var goal = _target!.Position + _positionOffset;
            _smoothedPosition = Damp(_smoothedPosition, goal, _smoothingFactor, deltaTime);
            if (_useHardLimit)
            {
                var half = _hardLimitSize / 2f;
                _smoothedPosition = Vector3.Clamp(_smoothedPosition, goal - half, goal + half);
            }
        }
        Transform.Position = _smoothedPosition;
        Transform.Rotation = _camera!.Transform.Rotation;
    }

    /// <summary>Snaps to the target at once (a drag starting, an anchor just set).</summary>
    public void Jump()
    {
        if (_target.IsAlive()) _smoothedPosition = _target!.Position + _positionOffset;
    }

    /// <summary>Moves a towards b by 1 − e^(−k·dt) of the way.</summary>
    public static Vector3 Damp(Vector3 a, Vector3 b, float smoothingFactor, float dt)
    {
        float f = Math.Clamp(1f - MathF.Exp(-smoothingFactor * dt), 0f, 1f);
        return a + (b - a) * f;
    }
}
