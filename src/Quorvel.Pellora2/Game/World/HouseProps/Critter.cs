using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// A little beetle in the vivarium with two clip layers blended by hand, as its watchers drive them: an idle loop
/// (it potters about its patch of moss, feelers twitching) and a scare (a hop and a quick scuttle, held at its end).
/// The critters have no rig, so this poses them itself the way a skeletal animator would: each layer keeps a weight,
/// a speed and a time, and the body is posed from whichever layer weighs more.
/// </summary>
public sealed class Critter : Behaviour, ITick
{
    public const float IdleSeconds = 3.2f;
    public const float ScareSeconds = 1.1f;

    /// <summary>One clip layer: a loop, or a clip that holds its last frame when it ends.</summary>
    public sealed class Layer
    {
        public readonly float Duration;
        public readonly bool Loops;
        public float Weight;
        public float Speed;
        public float Time;

        public Layer(float duration, bool loops)
        {
            Duration = duration;
            Loops = loops;
        }

        public float NormalizedTime
        {
            get => Duration > 0f ? Time / Duration : 0f;
            set => Time = value * Duration;
        }

        public void Advance(float dt)
        {
            Time += dt * Speed;
            if (Loops && Duration > 0f) Time %= Duration;
            else if (Time > Duration) Time = Duration;
        }
    }

    [Serialized] Transform? _body;
    [Serialized] float _wanderRadius = 0.08f;
    [Serialized] float _phase;

    Vector3 _home;

    public Layer Idle { get; } = new(IdleSeconds, loops: true) { Weight = 1f, Speed = 1f };
    public Layer Scare { get; } = new(ScareSeconds, loops: false);

    public Transform? Body { get => _body; set => _body = value; }
    public float Phase { get => _phase; set => _phase = value; }

    /// <summary>The scare clip's time in seconds; it stops growing at the clip's end.</summary>
    public float ScareTime => Scare.Time;

    protected override void OnStart() => _home = (_body ?? Transform).LocalPosition;

    public void Tick() => Advance(Time.DeltaTime);

    public void Advance(float dt)
    {
        Idle.Advance(dt);
        Scare.Advance(dt);
        Pose();
    }

    void Pose()
    {
        var body = _body ?? Transform;
        if (Scare.Weight > Idle.Weight)
        {
            // Hop straight up, then scuttle round in a little circle and settle.
            float t = Scare.NormalizedTime;
            float hop = t < 0.35f ? MathF.Sin(t / 0.35f * MathF.PI) * 0.12f : 0f;
            float run = MathF.Min(1f, t / 0.9f) * MathF.Tau;
            var off = new Vector3(MathF.Cos(run + _phase) - MathF.Cos(_phase), 0f, MathF.Sin(run + _phase) - MathF.Sin(_phase)) * (_wanderRadius * 1.5f);
            body.LocalPosition = _home + off + new Vector3(0f, hop, 0f);
            body.LocalRotation = Quat.Euler(0f, (run + _phase) * 57.29578f + 90f, 0f);
            return;
        }
        float a = Idle.NormalizedTime * MathF.Tau + _phase;
        var wander = new Vector3(MathF.Sin(a), 0f, MathF.Sin(2f * a) * 0.5f) * _wanderRadius;
        body.LocalPosition = _home + wander;
        body.LocalRotation = Quat.Euler(0f, MathF.Cos(a) * 40f + _phase * 57.29578f, 0f);
    }
}
