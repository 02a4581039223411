using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// A short particle effect popped by an animation event (dust when landing, bubbles in the shower). It frees
/// itself by its free type: when its particles are over, after its destroy time, or only when told.
/// </summary>
public sealed class PooledAnimationEffect : Quorvel.Engine.Core.Behaviour
{
    [Serialized] List<ParticleSystem> _particleSystems = new();
    [Serialized] FreeType _freeType = FreeType.ParticleSystemEmmissionEnd;
    [Serialized] float _destroyTime = 2f;

    readonly List<IParticlePositionLimit> _psLimitPositionList = new();
    Action<string, PooledAnimationEffect>? _free;
    string _assetReference = string.Empty;
    bool _waitForEmission;
    float _destroyTimer;

    public List<ParticleSystem> ParticleSystems => _particleSystems;

    public FreeType FreeType
    {
        get => _freeType;
        set => _freeType = value;
    }

    public float DestroyTime
    {
        get => _destroyTime;
        set => _destroyTime = value;
    }

    public string AssetReference => _assetReference;

    public void Init(Action<string, PooledAnimationEffect> free, string assetReference)
    {
        _free = free;
        _assetReference = assetReference;
        _waitForEmission = true;
        _destroyTimer = 0f;
        _psLimitPositionList.Clear();
        SceneObject.GetComponentsInChildren(_psLimitPositionList);
    }

    /// <summary>True when the effect is to be freed now.</summary>
    public bool OnUpdate(float deltaTime)
    {
        _destroyTimer += deltaTime;
        switch (_freeType)
        {
            case FreeType.Timeout:
                return _destroyTimer >= _destroyTime;
            case FreeType.TimelineAsmEventOrScript:
                return false;
            default:
                if (_waitForEmission)
                {
                    // Not started until every system has had particles at once; a system that never emits keeps it alive.
                    foreach (var system in _particleSystems)
                        if (!HasParticles(system)) return false;
                    _waitForEmission = false;
                }
                foreach (var system in _particleSystems)
                    if (HasParticles(system)) return false;
                return true;
        }
    }

    public void OnLateUpdate()
    {
        foreach (var limit in _psLimitPositionList) limit.LimitParticles();
    }

    public void Free() => _free?.Invoke(_assetReference, this);

    static bool HasParticles(ParticleSystem system) => EngineObjectExtensions.IsAlive(system) && system.ParticleCount > 0;
}
