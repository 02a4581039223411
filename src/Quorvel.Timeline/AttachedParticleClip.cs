using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Names a particle system of the scene (used itself) or an object template (a copy is made for each
/// activation and destroyed after), and where it shows relative to the anchor.
/// </summary>
public sealed class AttachedParticleClip : TimelineClipBase, IAttachedParticleClip
{
    [Serialized] string _particleReference = string.Empty;
    [Serialized] Template? _particleTemplate;
    [Serialized] Vector3 _offset;
    [Serialized] string _parent = string.Empty;

    public string ParticleReference { get => _particleReference; set => _particleReference = value ?? string.Empty; }
    /// <summary>A template to copy when no scene system is named.</summary>
    public Template? ParticleTemplate { get => _particleTemplate; set => _particleTemplate = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public Vector3 ParticleOffset => _offset;
    public string Parent { get => _parent; set => _parent = value ?? string.Empty; }

    public override ClipCaps ClipCaps => ClipCaps.None;

    public override Playable CreateScriptPlayable(PlayableGraph graph) => ScriptPlayable<AttachedParticleBehaviour>.Create(graph);

    ParticleSystem? SceneSystem(IExposedPropertyTable? resolver)
    {
        if (string.IsNullOrEmpty(_particleReference) || resolver is null) return null;
        var value = resolver.GetReferenceValue(new PropertyName(_particleReference), out bool valid);
        return valid ? value as ParticleSystem : null;
    }

    public ParticleSystem? GetParticle(IExposedPropertyTable? resolver)
    {
        if (SceneSystem(resolver) is { } system) return system;
        if (_particleTemplate is null) return null;
        var parent = TransformTweenData.Resolve(_parent, resolver);
        var copy = EngineObject.Instantiate(_particleTemplate, parent);
        return copy.GetComponent<ParticleSystem>();
    }

    public void DisposeParticle(IExposedPropertyTable? resolver, ParticleSystem? particle)
    {
        if (particle is null || !EngineObjectExtensions.IsAlive(particle) || ReferenceEquals(particle, SceneSystem(resolver))) return;
        EngineObject.Destroy(particle.SceneObject);
    }
}
