/*
 * Steps a particle system by hand from the timeline's clips and lets markers start or stop it.
 * OnBehaviourPlay arms a fresh start and picks the seed, ProcessFrame applies both and then
 * simulates for each weighted clip, and StopParticle arms them again so the next clip begins
 * empty.
 */
using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Simulates the bound system with the timeline: a seek re-simulates to the clip's local time with the seed of
/// this playback, so scrubbing shows the same pattern; no active clip stops and clears it.
/// </summary>
public sealed class ParticleMixerBehaviour : MixerBehaviourBase, INotificationReceiver
{
    ParticleSystem? _particle;
    bool _forceStart;
    /// <summary>
    /// MinValue stands for no earlier time, so the first frame is not taken for a jump backwards.
    /// </summary>
    float _lastEvaluatedTime = float.MinValue;
    int _currentSeed;
    bool _isInitialized;
    bool _isReceivingNotifications;

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        _forceStart = true;
        // Held until the next OnBehaviourPlay, so every re-simulation in this playback uses the
        // same seed.
        _currentSeed = Quorvel.Engine.Core.Time.FrameCount;
        _isInitialized = false;
        RegisterNotificationReceiver(playable);
    }

    void RegisterNotificationReceiver(Playable playable)
    {
        if (_isReceivingNotifications) return;
        TrackNotifications.Register(playable, Track, this);
        _isReceivingNotifications = true;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        _particle = TryGetBinding<ParticleSystem>(playerData, out var bound) ? bound : null;
        if (_particle is null) return;
        if (info.EffectiveSpeed <= 0.0 || (info.EffectivePlayState != PlayState.Playing && info.EvaluationType == EvaluationType.Playback)) return;
        float speed = (float)info.EffectiveSpeed;
        // Without clips the weight sum would be 0 and the stop below would clear a system that a
        // marker had started.
        if (playable.InputCount == 0) return;
        float sum = 0f;
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (!_isInitialized)
            {
                // Cleared before the seed changes, so no particles from the old seed remain.
                _particle.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
                _particle.RandomSeed = unchecked((uint)_currentSeed);
                _isInitialized = true;
            }
            if (_forceStart)
            {
                _particle.Simulate(0f, true, true);
                _forceStart = false;
            }
            var input = playable.GetInput(i);
            if (input is null) continue;
            float t = (float)input.Time;
            // Time running backwards counts as a seek too: 0.5 after 2.0 re-simulates.
            bool seek = info.DeltaTime <= 0f || info.SeekOccurred || _lastEvaluatedTime > t;
            _lastEvaluatedTime = t;
            float w = playable.GetInputWeight(i);
            if (w > 0f)
            {
                bool dontReset = input.Behaviour is ParticleBehaviour { DontResetOnSeek: true };
                if (seek)
                {
                    // Keeping particles means a zero step without restart; otherwise the system
                    // restarts and runs t seconds, so a seek to 1.5 shows it 1.5 seconds old.
                    if (dontReset) _particle.Simulate(0f, true, false);
                    else _particle.Simulate(t, true, true);
                }
                else _particle.Simulate(speed * info.DeltaTime, true, false);
            }
            sum += w;
        }
        if (sum <= 0f) StopParticle();
    }

    /// <remarks>A particle system's own <c>IsAlive</c> means "playing or has particles"; liveness is asked of the object.</remarks>
    public void StopParticle()
    {
        if (_particle is not { } particle || !EngineObjectExtensions.IsAlive(particle)) return;
        particle.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        particle.Time = 0f;
        _forceStart = true;
        _lastEvaluatedTime = float.MinValue;
        _isInitialized = false;
    }

    public override void RevertChanges() => StopParticle();

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is not ParticleEvent e || !ReferenceEquals(e.SourceTrack, Track)) return;
        // Before a frame has stored the bound system, the notification's context supplies it.
        var system = _particle is { } bound && EngineObjectExtensions.IsAlive(bound) ? bound : context as ParticleSystem;
        // A marker still ahead of the origin's time is ignored.
        if (system is null || !EngineObjectExtensions.IsAlive(system) || e.Time > origin.Time) return;
        switch (e.EventAction)
        {
            // Only emission stops here, so living particles finish, unlike StopParticle, which
            // clears them.
            case ParticleEventAction.Stop: system.Stop(true, ParticleStopBehavior.StopEmitting); break;
            case ParticleEventAction.Play: system.Play(true); break;
            default: throw new ArgumentOutOfRangeException(nameof(notification), e.EventAction, null);
        }
    }
}
