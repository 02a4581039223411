namespace Quorvel.Engine.Particles;

/// <summary>Whether particles are born anywhere inside a shape or only on its outline.</summary>
public enum ParticleShapeEmitFrom
{
    Volume = 0,
    Surface = 1,
}
