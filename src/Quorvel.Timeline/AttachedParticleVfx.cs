/*
 * Adapts a particle system to the attached-effect contract. OnInitialize asks the system for a
 * stop callback, and that callback raises the event on which the mixer returns the effect to its
 * pool. The system must therefore be assigned before Initialize runs.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>A particle effect: reports its own end once it has stopped and its last particle is gone.</summary>
public sealed class AttachedParticleVfx : AttachedVfx, IParticleStoppedReceiver
{
    [Serialized] bool _clearParticlesOnStop;
    [Serialized] ParticleSystem? _particleSystem;

    public ParticleSystem? ParticleSystem { get => _particleSystem; set => _particleSystem = value; }
    public bool ClearParticlesOnStop { get => _clearParticlesOnStop; set => _clearParticlesOnStop = value; }

    public override void Play() => _particleSystem?.Play(true);

    public override void Stop()
    {
        if (_particleSystem is not { } system || !EngineObjectExtensions.IsAlive(system)) return;
        system.Stop(true, ParticleStopBehavior.StopEmitting);
        // Stopping only ends emission; without this clear, particles already emitted are left in
        // the system.
        if (_clearParticlesOnStop) system.Clear(true);
    }

    protected override void OnInitialize()
    {
        if (_particleSystem is { } system) system.StopAction = ParticleStopAction.Callback;
    }

    public void OnParticleSystemStopped() => RaiseStoppedPlaying();
}
