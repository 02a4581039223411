using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Particles;

// One step of simulation: age and move the live particles, then emit what the elapsed loop time owes.
public sealed partial class ParticleSystem
{
    void Advance(float dt, in SimulationFrame frame, Vector3 gravity)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        UpdateParticles(dt, frame, gravity);
        if (_emitting) AdvanceEmission(dt, frame);
        Version++;
    }

    void UpdateParticles(float dt, in SimulationFrame frame, Vector3 worldGravity)
    {
        bool local = _simulationSpace == ParticleSimulationSpace.Local;
        var g = worldGravity * (float.IsFinite(_gravityModifier) ? _gravityModifier : 0f);
        if (local) g = Vector3.Transform(g, frame.InverseRotation);
        AgeAndMove(dt, g * dt);
        if (_velocityOverLifetime.Enabled || _rotationOverLifetime.Enabled)
            ApplyLifetimeMotion(dt, local ? frame.InverseRotation : frame.Rotation);
    }

    /// <summary>The hot loop, kept small so the compiler keeps everything in registers: age, drop the dead, fall, move.</summary>
    void AgeAndMove(float dt, Vector3 gravityStep)
    {
        var items = _particles;
        int i = 0;
        while (i < items.Count)
        {
            ref var p = ref items[i];
            float remaining = p.RemainingLifetime - dt;
            if (!(remaining > 0f))
            {
                items.RemoveAt(i);
                continue;
            }
            p.RemainingLifetime = remaining;
            var velocity = p.Velocity + gravityStep;
            p.Velocity = velocity;
            p.Position += velocity * dt;
            i++;
        }
    }

    /// <summary>The drift and spin over each survivor's life, added on top of its own motion.</summary>
    void ApplyLifetimeMotion(float dt, Quaternion driftToParticleSpace)
    {
        var vol = _velocityOverLifetime;
        var rot = _rotationOverLifetime;
        bool volOn = vol.Enabled, rotOn = rot.Enabled;
        // The drift's frame differs from the particles' frame: turn it into theirs.
        bool volTurn = volOn && vol.Space != _simulationSpace;
        var live = _particles.Live;
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            float age = p.NormalizedAge;
            if (volOn)
            {
                var extra = new Vector3(
                    vol.X.Evaluate(age, ParticleHash.Unit(p.RandomSeed, ParticleHash.VelocityX)),
                    vol.Y.Evaluate(age, ParticleHash.Unit(p.RandomSeed, ParticleHash.VelocityY)),
                    vol.Z.Evaluate(age, ParticleHash.Unit(p.RandomSeed, ParticleHash.VelocityZ)));
                if (volTurn) extra = Vector3.Transform(extra, driftToParticleSpace);
                p.Position += extra * dt;
            }
            if (rotOn) p.Rotation += rot.AngularVelocity.Evaluate(age, ParticleHash.Unit(p.RandomSeed, ParticleHash.Rotation)) * dt;
        }
    }

    void AdvanceEmission(float dt, in SimulationFrame frame)
    {
        float remaining = dt;
        if (_delayLeft > 0f)
        {
            float used = MathF.Min(_delayLeft, remaining);
            _delayLeft -= used;
            remaining -= used;
        }
        float duration = SafeDuration;
        while (remaining > 0f && _emitting)
        {
            if (!_looping && _time >= duration)
            {
                _time = duration;
                _emitting = false;
                break;
            }
            float t0 = _time;
            float t1 = MathF.Min(t0 + remaining, duration);
            // Rounding can leave a remainder too small to move time: stop rather than spin on it.
            if (!(t1 > t0)) break;
            int owed = _scheduler.Advance(_emission, t0, t1, duration, _random);
            if (owed > 0) EmitParticles(owed, frame);
            remaining -= t1 - t0;
            _time = t1;
            if (_time >= duration)
            {
                if (_looping)
                {
                    _time = 0f;
                    _scheduler.NewLoop();
                }
                else _emitting = false;
            }
        }
    }

    void EmitParticles(int count, in SimulationFrame frame)
    {
        int room = Math.Max(0, _maxParticles) - _particles.Count;
        if (count > room)
        {
            _scheduler.DropBacklog();
            count = room;
        }
        if (count <= 0) return;
        float tn = _time / SafeDuration;
        bool world = _simulationSpace == ParticleSimulationSpace.World;
        for (int k = 0; k < count; k++)
        {
            float lifetime = _startLifetime.Evaluate(tn, _startLifetime.IsRandom ? _random.Value : 0.5f);
            float speed = _startSpeed.Evaluate(tn, _startSpeed.IsRandom ? _random.Value : 0.5f);
            float size = _startSize.Evaluate(tn, _startSize.IsRandom ? _random.Value : 0.5f);
            float rotation = _startRotation.Evaluate(tn, _startRotation.IsRandom ? _random.Value : 0.5f);
            var color = _startColor.Evaluate(_startColor.IsRandom ? _random.Value : 0.5f);
            uint seed = _random.NextUInt();
            ShapeSampler.Sample(_shape, _random, out var position, out var direction);
            // A particle without a lifetime would be born dead; the draws above are still taken so the sequence
            // of the particles after it does not depend on it.
            if (!(lifetime > 0f)) continue;

            position *= frame.BirthScale;
            var velocity = direction * speed * frame.MotionScale;
            if (world)
            {
                position = frame.LocalToWorld(position);
                velocity = Vector3.Transform(velocity, frame.Rotation);
            }
            ref var p = ref _particles.Add();
            p.Position = position;
            p.Velocity = velocity;
            p.Color = color;
            p.Size = MathF.Max(0f, size) * frame.SizeScale;
            p.RemainingLifetime = lifetime;
            p.StartLifetime = lifetime;
            p.Rotation = rotation;
            p.RandomSeed = seed;
        }
        Version++;
    }

    // ---- what the renderer reads ----

    /// <summary>The particle's colour now: its own times the colour over its life.</summary>
    internal Color CurrentColor(in Particle p) =>
        _colorOverLifetime.Enabled ? p.Color * _colorOverLifetime.Color.Evaluate(p.NormalizedAge) : p.Color;

    /// <summary>The particle's size now: its own times the size over its life.</summary>
    internal float CurrentSize(in Particle p)
    {
        if (!_sizeOverLifetime.Enabled) return p.Size;
        var curve = _sizeOverLifetime.Size;
        return MathF.Max(0f, p.Size * curve.Evaluate(p.NormalizedAge, ParticleHash.Unit(p.RandomSeed, ParticleHash.Size)));
    }

    /// <summary>The particle's world position, for systems simulated in either space.</summary>
    internal Vector3 WorldPosition(in Particle p, in SimulationFrame frame) =>
        _simulationSpace == ParticleSimulationSpace.Local ? frame.LocalToWorld(p.Position) : p.Position;

    /// <summary>The particle's world velocity.</summary>
    internal Vector3 WorldVelocity(in Particle p, in SimulationFrame frame) =>
        _simulationSpace == ParticleSimulationSpace.Local ? Vector3.Transform(p.Velocity, frame.Rotation) : p.Velocity;

    internal SimulationFrame CurrentFrame() => new(Transform, _scalingMode);
}
