namespace Quorvel.Engine.Particles;

/// <summary>The blending of the default material a particle or trail renderer uses when it has none of its own.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency (smoke, confetti).</summary>
    Alpha = 0,
    /// <summary>Adds light (sparkles, glows).</summary>
    Additive = 1,
}
