namespace Quorvel.Pellora2.Game.Animation;

/// <summary>Keeps an effect's particles inside a box after they moved; an effect runs its limits in its late update.</summary>
public interface IParticlePositionLimit
{
    void LimitParticles();
}
