/*
 * Shows one particle system for whichever clip is active. Each frame ProcessFrame walks the inputs
 * in order, takes the first with positive weight that yields a particle, places it and steps its
 * simulation by hand. TryBindParticle obtains and restarts the particle; DestroyObsoleteParticle
 * hands it back through the clip that supplied it, so owner, particle and resolver must stay in
 * step between frames.
 */
using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Holds at most one particle, owned by the first active clip: placed at the anchor plus the clip's offset and
/// simulated with the timeline; dropped (a copy destroyed) when no clip is active or on revert.
/// </summary>
public sealed class AttachedParticleMixerBehaviour : MixerBehaviourBase
{
    ParticleSystem? _particle;
    Playable? _rootPlayable;
    IAttachedParticleClip? _particleOwner;
    IExposedPropertyTable? _resolver;

    public ParticleSystem? Particle => _particle;

    public override void OnGraphStart(Playable playable)
    {
        var graph = playable.Graph;
        _rootPlayable = graph.GetRootPlayableCount() > 0 ? graph.GetRootPlayable(0) : null;
        _resolver = graph.Resolver;
        base.OnGraphStart(playable);
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        var anchor = playerData as Transform;
        if (playable.InputCount == 0)
        {
            DestroyObsoleteParticle();
            return;
        }
        // Covers a graph that had no resolver when it started.
        _resolver ??= playable.Graph.Resolver;
        float sum = 0f;
        bool placed = false;
        for (int i = 0; i < playable.InputCount; i++)
        {
            float w = playable.GetInputWeight(i);
            sum += w;
            var input = playable.GetInput(i);
            if (input?.Behaviour is not PlayableBehaviourBase { ClipReference: { } asset }) continue;
            // Checked before the weight, so a clip of the wrong kind throws even while inactive.
            if (asset is not IAttachedParticleClip clip) throw new InvalidCastException($"A clip on the attached-particle track '{Track?.Name}' is not an attached-particle clip");
            if (w <= 0f || placed) continue;
            if (!ReferenceEquals(clip, _particleOwner)) DestroyObsoleteParticle();
            // A clip that yields no particle leaves placed false, so the next active clip gets a
            // try.
            if (_particle is null && !TryBindParticle(clip)) continue;
            var particle = _particle!;
            // Without a live anchor the offset alone is the world position.
            var at = anchor is not null && EngineObjectExtensions.IsAlive(anchor) ? anchor.Position : Vector3.Zero;
            particle.Transform.Position = at + clip.ParticleOffset;
            float speed = (float)(_rootPlayable?.Speed ?? 1.0);
            // At root speed 2, a 0.02 s frame advances the particle by 0.04 s; with no positive
            // delta, as on a scrub, clip time 1.5 s simulates it to 3 s from a restart.
            if (info.DeltaTime > 0f) particle.Simulate(speed * info.DeltaTime, true, false);
            else particle.Simulate(speed * (float)input.Time, true, true);
            placed = true;
        }
        if (sum <= 0f) DestroyObsoleteParticle();
    }

    bool TryBindParticle(IAttachedParticleClip clip)
    {
        _particle = clip.GetParticle(_resolver);
        _particleOwner = clip;
        if (_particle is null) return false;
        _particle.Clear(true);
        _particle.Stop(true, ParticleStopBehavior.StopEmitting);
        _particle.RandomSeed = 0;
        _particle.Play(true);
        return true;
    }

    void DestroyObsoleteParticle()
    {
        // The owner goes first because it alone can tell a copy, which it destroys, from a scene
        // system, which is only stopped and cleared below.
        _particleOwner?.DisposeParticle(_resolver, _particle);
        if (_particle is { } particle && EngineObjectExtensions.IsAlive(particle))
        {
            particle.Stop(true, ParticleStopBehavior.StopEmitting);
            particle.Clear(true);
        }
        _particle = null;
    }

    public override void RevertChanges() => DestroyObsoleteParticle();
}
