using Quorvel.Parcelo;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The one cache of the state machines' clips: counts the users of every clip asset, keeps released clips loaded
/// while fewer than <see cref="MaxAnimationCacheSize"/> are cached, and evicts the released clip of lowest value
/// (peak use, minus 0.03 per idle second) when it is full. A clip asset that cannot be loaded is reported once and
/// plays as the bind pose, so the state still runs its timing and events.
/// </summary>
public sealed partial class AnimationStateMachineManager
{
    public const int MaxAnimationCacheSize = 20;
    const double IdlePenaltyPerSecond = 0.03f;

    readonly Dictionary<string, AnimationCacheDescriptor> _loadedAnimations = new(MaxAnimationCacheSize + 1);
    // Insertion order of the keys: ties are broken by who came first, whatever the dictionary's own order.
    readonly List<string> _order = new(MaxAnimationCacheSize + 1);
    readonly HashSet<string> _reportedMissing = new();
    // One record per clip asset for the whole run, cached or not: a clip cached again after its eviction takes its
    // old record back, so the cache's churn allocates nothing. Made ahead for every clip of a prepared machine.
    readonly Dictionary<string, AnimationCacheDescriptor> _records = new();
    readonly HashSet<object> _preparedMachines = new(ReferenceEqualityComparer.Instance);
    readonly IAnimationClipLoader _clipLoader;
    readonly Func<double> _now;
    readonly BindPoseAnimationClip _bindPose = new() { Name = "BindPose" };
    static bool s_reportedNoCache;
    static BindPoseAnimationClip? s_sharedBindPose;

    public AnimationStateMachineManager(IAnimationClipLoader clipLoader, Func<double>? now = null)
    {
        _clipLoader = clipLoader ?? throw new ArgumentNullException(nameof(clipLoader));
        _now = now ?? (() => Time.RealTimeSinceStartup);
        Instance = this;
    }

    public AnimationStateMachineManager(AssetLoader assetLoader) : this(new AssetLoaderClipLoader(assetLoader)) { }

    public static AnimationStateMachineManager? Instance { get; private set; }

    public int Count => _loadedAnimations.Count;

    public AnimationCacheDescriptor? GetDescriptor(string runtimeKey) => _loadedAnimations.TryGetValue(runtimeKey, out var d) ? d : null;

    /// <summary>Ends this cache's time as the shared one (tests, a new run).</summary>
    public void Release()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    internal static void LoadThroughCache(AnimationClipObject clipObject)
    {
        if (Instance is { } cache)
        {
            cache.LoadClip(clipObject);
            return;
        }
        if (!s_reportedNoCache)
        {
            s_reportedNoCache = true;
            Log.Warning("No animation clip cache: clips play as the bind pose");
        }
        clipObject._clip ??= s_sharedBindPose ??= new BindPoseAnimationClip { Name = "BindPose" };
    }

    internal static void UnloadThroughCache(AnimationClipObject clipObject) => Instance?.UnloadClip(clipObject);

    /// <summary>
    /// Loads every clip the machine may play through the loader and has the loader keep them (behind a loading
    /// screen): a state entered for the first time on a frame then decodes nothing. With the receivers of a player
    /// of the machine, the methods its states' and clips' events call are looked up too, so the first event of a
    /// kind reflects over nothing on its frame. Returns how many clips it named.
    /// </summary>
    public int LoadAhead(AnimationStateMachine machine, IReadOnlyList<object?>? receivers = null) => LoadAhead(machine, receivers, null);

    /// <summary>
    /// As <see cref="LoadAhead(AnimationStateMachine, IReadOnlyList{object?}?)"/>, and adds to
    /// <paramref name="skeletons"/> each skeleton the clips animate that is not in it yet (the rigs the machine's
    /// animators will bind).
    /// </summary>
    public int LoadAhead(AnimationStateMachine machine, IReadOnlyList<object?>? receivers, List<Quorvel.Ozz.OzzSkeleton>? skeletons)
    {
        Prepare(machine);
        var clips = machine.ClipObjects();
        // Every clip's entry starts decoding on the pool at once, so the main thread below only makes the objects;
        // the clips' archives are then read on the pool, and the events' methods looked up and compiled there too.
        foreach (var clipObject in clips)
            if (clipObject._clipReference is { RuntimeKeyIsValid: true } ahead) _clipLoader.DecodeAhead(ahead);
        var loaded = new List<IAnimationClip>(clips.Count);
        foreach (var clipObject in clips)
        {
            if (clipObject._clipReference is not { RuntimeKeyIsValid: true } reference) continue;
            if (_clipLoader.LoadAhead(reference) is { } clip) loaded.Add(clip);
        }
        var lookups = receivers is null ? Task.CompletedTask : Task.Run(() => FindEventTargets(machine, loaded, receivers));
        // Ready before the loading screen goes: no clip is read on a frame of play, no event looked up.
        foreach (var clip in loaded) _clipLoader.WaitReady(clip);
        lookups.GetAwaiter().GetResult();
        if (skeletons is not null)
            foreach (var clip in loaded)
                if (clip is OzzClip { Source.Skeleton: { } skeleton } && !skeletons.Contains(skeleton)) skeletons.Add(skeleton);
        return clips.Count;
    }

    /// <summary>Looks up (and compiles the callers of) every method the clips' and the states' events name. Any thread.</summary>
    static void FindEventTargets(AnimationStateMachine machine, List<IAnimationClip> clips, IReadOnlyList<object?> receivers)
    {
        // A clip's events are its own: the clips are looked up side by side.
        Parallel.ForEach(clips, clip =>
        {
            InvokeEvent.FindTargets(clip.StartEvents, receivers);
            InvokeEvent.FindTargets(clip.StopEvents, receivers);
            InvokeEvent.FindTargets(clip.TimeEvents, receivers);
        });
        foreach (var state in machine.States())
        {
            InvokeEvent.FindTargets(state._enterEvents, receivers);
            InvokeEvent.FindTargets(state._exitEvents, receivers);
            InvokeEvent.FindTargets(state._restartLoopEvents, receivers);
        }
    }

    /// <summary>
    /// Makes the record of every clip the machine may play, and room for all of them cached at once (a player's
    /// start, the loading screen), so caching any of them later allocates nothing. Each machine once.
    /// </summary>
    public void Prepare(AnimationStateMachine machine)
    {
        if (!_preparedMachines.Add(machine)) return;
        foreach (var clipObject in machine.ClipObjects())
        {
            if (clipObject._clipReference is not { RuntimeKeyIsValid: true } reference) continue;
            if (!_records.ContainsKey(reference.RuntimeKey)) _records.Add(reference.RuntimeKey, new AnimationCacheDescriptor(0, 0, 0, clipObject));
        }
        // Clips in use are never evicted: with enough characters every one of them can be cached at once.
        _loadedAnimations.EnsureCapacity(_records.Count + 1);
        _order.EnsureCapacity(_records.Count + 1);
    }

    AnimationCacheDescriptor Record(string key, double now, AnimationClipObject clipObject)
    {
        if (_records.TryGetValue(key, out var record))
        {
            record.Restart(now, clipObject);
            return record;
        }
        record = new AnimationCacheDescriptor(1, 1, now, clipObject);
        _records.Add(key, record);
        return record;
    }

    public void LoadClip(AnimationClipObject clipObject)
    {
        var reference = clipObject._clipReference;
        if (reference is null || !reference.RuntimeKeyIsValid) return;
        string key = reference.RuntimeKey;
        double now = _now();
        if (_loadedAnimations.TryGetValue(key, out var entry))
        {
            clipObject._clip = entry._animationClipObject._clip;
            entry._currentUsageCount++;
            entry._usageFrequency = Math.Max(entry._usageFrequency, entry._currentUsageCount);
            entry._lastUsedTime = now;
            return;
        }
        if (_loadedAnimations.Count >= MaxAnimationCacheSize) UnloadLowestScoringAnimClip();
        entry = Record(key, now, clipObject);
        _loadedAnimations.Add(key, entry);
        _order.Add(key);
        var clip = _clipLoader.Load(reference);
        if (clip is null)
        {
            if (_reportedMissing.Add(key)) Log.Error("Animation clip " + reference + " is missing: playing the bind pose");
            clip = _bindPose;
        }
        clipObject._clip = clip;
    }

    public void UnloadClip(AnimationClipObject clipObject)
    {
        var reference = clipObject._clipReference;
        if (reference is null || !reference.RuntimeKeyIsValid) return;
        string key = reference.RuntimeKey;
        if (!_loadedAnimations.TryGetValue(key, out var entry))
            throw new InvalidOperationException("AnimationClipObject Unload for '" + key + "' never loaded.");
        entry._currentUsageCount--;
        if (entry._currentUsageCount > 0) return;
        if (_loadedAnimations.Count < MaxAnimationCacheSize) return;
        var evicted = UnloadLowestScoringAnimClip();
        if (evicted is not null && evicted.RuntimeKey == key) return;
        if (!_loadedAnimations.ContainsKey(key)) return;
        Evict(key, _loadedAnimations[key]);
        clipObject._clip = null;
    }

    /// <summary>Evicts the released clip of lowest score; null when every cached clip is in use.</summary>
    public AssetReference? UnloadLowestScoringAnimClip()
    {
        double now = _now();
        string? bestKey = null;
        AnimationCacheDescriptor? best = null;
        double bestScore = double.MaxValue;
        for (int i = 0; i < _order.Count; i++)
        {
            var entry = _loadedAnimations[_order[i]];
            if (entry._currentUsageCount != 0) continue;
            double score = entry._usageFrequency - IdlePenaltyPerSecond * (now - entry._lastUsedTime);
            if (best is null || score < bestScore)
            {
                best = entry;
                bestKey = _order[i];
                bestScore = score;
            }
        }
        if (best is null || bestKey is null) return null;
        var reference = best._animationClipObject._clipReference;
        Evict(bestKey, best);
        return reference;
    }

    void Evict(string key, AnimationCacheDescriptor entry)
    {
        _loadedAnimations.Remove(key);
        _order.Remove(key);
        _clipLoader.Unload(entry._animationClipObject._clipReference);
        entry._animationClipObject._clip = null;
    }
}
