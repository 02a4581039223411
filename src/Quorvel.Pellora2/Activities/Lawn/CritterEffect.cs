using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One of the little surprises the cut grass may let out (butterflies, a startled grasshopper): a particle system
/// already in the scene that is played, or a template with a one-off timeline that is made, played and removed.
/// </summary>
public sealed class CritterEffect
{
    public enum EffectType
    {
        ParticleSystem = 0,
        SpawnableTimeline = 1,
    }

    [Serialized] public EffectType _effectType;
    [Serialized] public SceneObject? _effectPrefab;

    public CritterEffect() { }

    public CritterEffect(EffectType type, SceneObject effect)
    {
        _effectType = type;
        _effectPrefab = effect;
    }
}
