using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A clip that shows a particle system at the attached-particle track's anchor.</summary>
public interface IAttachedParticleClip
{
    Vector3 ParticleOffset { get; }
    ParticleSystem? GetParticle(IExposedPropertyTable? resolver);
    void DisposeParticle(IExposedPropertyTable? resolver, ParticleSystem? particle);
}
