using Quorvel.Engine.Assets;
using Quorvel.Engine.Pooling;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// One pool of effect instances per template for the whole program, so every timeline showing the same effect
/// reuses the same spares. Spares are kept across scene loads, and a spare that died anyway is never handed out.
/// </summary>
public sealed class AttachedVfxPools
{
    static AttachedVfxPools? _instance;

    readonly Dictionary<Template, ObjectPool<AttachedVfx>> _pools = new(16, ReferenceEqualityComparer.Instance);
    readonly List<AttachedVfx> _prewarmBuffer = new(16);

    public static AttachedVfxPools Instance => _instance ??= new AttachedVfxPools();

    public static void Initialize() => _instance = new AttachedVfxPools();

    public ObjectPool<AttachedVfx>? TryGetPool(Template template) => _pools.TryGetValue(template, out var pool) ? pool : null;

    public ObjectPool<AttachedVfx> AddPool(Template template, int poolSize, bool prewarm)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.ContainsKey(template)) throw new ArgumentException($"The effect template '{template.Name}' already has a pool", nameof(template));
        var pool = NewPool(template, poolSize);
        // The bus that announces each effect's start is made with the first pool, not at the first start in play.
        _ = AttachedVfxEventBus.Instance;
        if (prewarm) PrewarmPool(pool, poolSize);
        _pools.Add(template, pool);
        return pool;
    }

    /// <summary>
    /// Makes one more spare of <paramref name="template"/> now and lets its pool keep one more, for an owner that
    /// will show the effect (a character's celebration): with a spare per owner, owners showing it at once take
    /// spares instead of making effects in play, and giving them back never destroys one.
    /// </summary>
    public void AddSpare(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(template, out var pool)) pool.AddSpare();
        else AddPool(template, 1, prewarm: true);
    }

    /// <summary>
    /// Behind a loading screen, for an owner that joins later (a character a story brings): the template's pool,
    /// when there is one, gets room for the <paramref name="spares"/> that owner's <see cref="AddSpare"/> calls will
    /// add, so they grow nothing then.
    /// </summary>
    public void KeepRoomForSpares(Template template, int spares)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(template, out var pool)) pool.EnsureRoom(pool.MaxSize + spares);
    }

    /// <summary>Undoes one <see cref="AddSpare"/> of <paramref name="template"/>, for an owner that goes away.</summary>
    public void DropSpare(Template template)
    {
        if (template is not null && _pools.TryGetValue(template, out var pool)) pool.DropSpare();
    }

    public void PrewarmPool(ObjectPool<AttachedVfx> pool, int poolSize)
    {
        _prewarmBuffer.Clear();
        for (int i = 0; i < poolSize; i++) _prewarmBuffer.Add(pool.Take());
        foreach (var vfx in _prewarmBuffer) pool.Return(vfx);
        _prewarmBuffer.Clear();
    }

    static ObjectPool<AttachedVfx> NewPool(Template template, int poolSize) => new(
        () => Make(template),
        onDestroy: vfx => { if (vfx.IsAlive()) EngineObject.Destroy(vfx.SceneObject); },
        collectionCheck: true, defaultCapacity: poolSize, maxSize: poolSize,
        isUsable: vfx => vfx.IsAlive());

    // Reused by every effect made (main thread): an owner's spare made on its frame lists nothing new.
    static readonly List<Engine.Particles.ParticleSystem> s_systems = new();

    static AttachedVfx Make(Template template)
    {
        var instance = EngineObject.Instantiate(template);
        Scenes.KeepAcrossSceneLoads(instance);
        var vfx = GetOrAddAttachedVfx(instance);
        vfx.Initialize();
        // Its particles get room for a whole play now, so its first play in the game allocates nothing.
        var systems = s_systems;
        instance.GetComponentsInChildren(systems, includeInactive: true);
        try
        {
            foreach (var system in systems) system.ReserveForPlay();
        }
        finally { systems.Clear(); }
        instance.SetActive(false);
        return vfx;
    }

    public static AttachedVfx GetOrAddAttachedVfx(SceneObject instance)
    {
        if (instance.GetComponent<AttachedVfx>() is { } own) return own;
        if (instance.GetComponent<Engine.Particles.ParticleSystem>() is { } system)
        {
            var particle = instance.AddComponent<AttachedParticleVfx>();
            particle.ParticleSystem = system;
            return particle;
        }
        if (instance.GetComponent<TimelineDirector>() is { } director)
        {
            var nested = instance.AddComponent<AttachedTimelineDirectorVfx>();
            nested.TimelineDirector = director;
            return nested;
        }
        throw new ArgumentException("No AttachedVfx component found on the prefab " + instance.Name +
            ". Add ParticleSystem or TimelineDirector to the root of the prefab or add your implementation of the AttachedVfx script.");
    }
}
