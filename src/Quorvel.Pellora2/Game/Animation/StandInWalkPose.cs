using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Keeps a character from gliding until its skeletal animation lands: from how fast its root moves over the
/// ground it bobs the body on every step and tilts the model into the walk, and at rest it breathes. Jumps
/// faster than a run (a teleport, a drag by the finger) are not walking.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary, FrameSlots.Late.CharacterPose)]
public sealed class StandInWalkPose : Behaviour, ILateTick
{
    public const float WalkSpeed = 1.3f;
    const float MaxWalkSpeed = 3.5f;

    [Serialized] Transform? _body;
    [Serialized] Transform? _model;
    [Serialized] float _bobHeight = 0.045f;
    [Serialized] float _leanDegrees = 9f;
    [Serialized] float _swayDegrees = 4f;
    [Serialized] float _stepsPerMetre = 1.9f;

    Vector3 _bodyRest;
    Vector3 _lastPosition;
    float _speed;
    float _phase;
    bool _started;

    public Transform? Body { get => _body; set => _body = value; }
    public Transform? Model { get => _model; set => _model = value; }

    /// <summary>The smoothed ground speed the pose follows, in metres per second.</summary>
    public float Speed => _speed;

    protected override void OnEnabled() => _started = false;

    public void LateTick()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        if (!_started)
        {
            _started = true;
            _lastPosition = position;
            if (_body.IsAlive()) _bodyRest = _body!.LocalPosition;
            return;
        }
        if (dt <= 0f) return;

        var step = position - _lastPosition;
        step.Y = 0f;
        _lastPosition = position;
        float measured = step.Length() / dt;
        if (measured > MaxWalkSpeed) measured = 0f;
        _speed += (measured - _speed) * (1f - MathF.Exp(-12f * dt));
        float walk = Maths.Clamp01(_speed / WalkSpeed);
        _phase = (_phase + _speed * _stepsPerMetre * MathF.PI * dt) % MathF.Tau;

        if (_body.IsAlive())
        {
            float bob = MathF.Abs(MathF.Sin(_phase)) * _bobHeight * walk;
            float breath = MathF.Sin(Time.ScaledTime * 2.4f) * 0.006f * (1f - walk);
            _body!.LocalPosition = _bodyRest + new Vector3(0f, bob + breath, 0f);
        }
        if (_model.IsAlive())
        {
            // Tilt the model's up axis towards where it is going (in its own frame), plus a small side-to-side sway.
            var lean = Quaternion.Identity;
            if (walk > 0.01f && step.LengthSquared() > 1e-10f)
            {
                var local = Vector3.Transform(Vector3.Normalize(step), Quaternion.Inverse(Transform.Rotation));
                float tilt = MathF.Tan(_leanDegrees * walk * Maths.Deg2Rad);
                lean = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(Vector3.UnitY + local * tilt));
            }
            var sway = Quat.AngleAxis(MathF.Sin(_phase) * _swayDegrees * walk, Vector3.UnitZ);
            _model!.LocalRotation = lean * sway;
        }
    }
}
