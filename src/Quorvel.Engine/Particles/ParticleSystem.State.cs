using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;

namespace Quorvel.Engine.Particles;

// The playing state and the operations applied to a system and its sub-systems.
public sealed partial class ParticleSystem
{
    /// <summary>A Simulate this long would be millions of 1/60 s steps; beyond this many, the steps grow instead.</summary>
    internal const int MaxSimulateSteps = 6000;
    const float FixedStep = 1f / 60f;

    static readonly List<IParticleStoppedReceiver> s_receivers = new();

    readonly ParticleBuffer _particles = new();
    readonly EmissionScheduler _scheduler = new();
    readonly ParticleRandom _random = new(0);
    bool _playing;
    bool _paused;
    bool _emitting;
    /// <summary>Set by a play; the stop action runs once when the play has ended and emptied.</summary>
    bool _armed;
    float _time;
    float _delayLeft;

    /// <summary>Bumped whenever particles change, so the renderer's cached bounds know when to refresh.</summary>
    internal int Version { get; private set; }

    internal ParticleBuffer Particles => _particles;

    float SafeDuration => float.IsFinite(_duration) && _duration > MinDuration ? _duration : MinDuration;

    bool IsAliveSelf => _playing || IsEmitting || _particles.Count > 0;

    enum TreeOp { Play, Stop, Pause, Clear, Simulate }

    void ForTree(TreeOp op, bool withChildren, ParticleStopBehavior behavior = default, float t = 0f, bool restart = false, bool fixedStep = false)
    {
        Apply(op, behavior, t, restart, fixedStep);
        if (withChildren && IsAttached) ForChildren(Transform, op, behavior, t, restart, fixedStep);
    }

    /// <summary>Depth-first over the descendants, inactive ones included, so a stop or clear reaches every part.</summary>
    static void ForChildren(Transform parent, TreeOp op, ParticleStopBehavior behavior, float t, bool restart, bool fixedStep)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem ps && ps.Alive) ps.Apply(op, behavior, t, restart, fixedStep);
            ForChildren(child, op, behavior, t, restart, fixedStep);
        }
    }

    static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem ps && ps.Alive && ps.IsAliveSelf) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    void Apply(TreeOp op, ParticleStopBehavior behavior, float t, bool restart, bool fixedStep)
    {
        switch (op)
        {
            case TreeOp.Play: PlaySelf(); break;
            case TreeOp.Stop: StopSelf(behavior); break;
            case TreeOp.Pause: _paused = true; break;
            case TreeOp.Clear: ClearSelf(); break;
            default: SimulateSelf(t, restart, fixedStep); break;
        }
    }

    void PlaySelf()
    {
        if (IsStopped)
        {
            if (_useAutoRandomSeed) _randomSeed = unchecked((uint)Rand.Range(int.MinValue, int.MaxValue));
            // Particles still playing out from an earlier stop are kept; only time and emission restart.
            Restart(clear: false);
        }
        _playing = true;
        _paused = false;
        _emitting = true;
        _armed = true;
    }

    void StopSelf(ParticleStopBehavior behavior)
    {
        _playing = false;
        _paused = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) ClearSelf();
    }

    void ClearSelf()
    {
        if (_particles.Count == 0) return;
        _particles.Clear();
        Version++;
    }

    /// <summary>Time 0 with the seed: the generator, the emission bookkeeping and the start delay start over.</summary>
    void Restart(bool clear)
    {
        if (clear) ClearSelf();
        _time = 0f;
        _random.Reseed(_randomSeed);
        _scheduler.Reset();
        _delayLeft = MathF.Max(0f, _startDelay.Evaluate(0f, _startDelay.IsRandom ? _random.Value : 0.5f));
        _emitting = true;
        _armed = true;
        Version++;
    }

    void SimulateSelf(float t, bool restart, bool fixedStep)
    {
        if (restart) Restart(clear: true);
        if (float.IsFinite(t) && t > 0f && IsAttached)
        {
            var frame = new SimulationFrame(Transform, _scalingMode);
            var gravity = CurrentGravity();
            if (!fixedStep) Advance(t, frame, gravity);
            else
            {
                float step = MathF.Max(FixedStep, t / MaxSimulateSteps);
                int whole = (int)(t / step);
                for (int i = 0; i < whole; i++) Advance(step, frame, gravity);
                float rest = t - whole * step;
                if (rest > 1e-6f) Advance(rest, frame, gravity);
            }
        }
        _paused = true;
    }

    void SetTime(float value)
    {
        bool wasPlaying = _playing, wasPaused = _paused, wasArmed = _armed;
        SimulateSelf(float.IsFinite(value) ? MathF.Max(0f, value) : 0f, restart: true, fixedStep: true);
        _playing = wasPlaying;
        _paused = wasPaused;
        if (!wasPlaying && !wasPaused)
        {
            // A stopped system stays stopped: the re-simulated particles play out, nothing new is emitted.
            _emitting = false;
            _armed = wasArmed;
        }
    }

    static Vector3 CurrentGravity() => PhysicsWorld.Current?.Gravity ?? new Vector3(0f, -9.81f, 0f);

    /// <summary>The frame's particle step for this system: advance unless paused, then the stop check.</summary>
    internal void StepFrame(float deltaTime, float unscaledDeltaTime, Vector3 gravity)
    {
        if (!_paused && (_playing || _particles.Count > 0))
            Advance(_useUnscaledTime ? unscaledDeltaTime : deltaTime, new SimulationFrame(Transform, _scalingMode), gravity);
        if (_armed && !IsEmitting && _particles.Count == 0)
        {
            _armed = false;
            _playing = false;
            _emitting = false;
            RunStopAction();
        }
    }

    void RunStopAction()
    {
        switch (_stopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(SceneObject);
                break;
            case ParticleStopAction.Callback:
                // A receiver may release the effect to a pool (deactivating it) while we walk: walk a copy.
                s_receivers.Clear();
                SceneObject.GetComponents(s_receivers);
                int n = s_receivers.Count;
                for (int i = 0; i < n && i < s_receivers.Count; i++)
                {
                    var receiver = s_receivers[i];
                    try { receiver.OnParticleSystemStopped(); }
                    catch (Exception e) { CallbackGuard.Report(e, receiver as EngineObject ?? this); }
                }
                s_receivers.Clear();
                break;
        }
    }
}
