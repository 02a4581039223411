using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Spawns the short particle effects an animated character's clips ask for by name, attached to named joints of
/// its skeleton, and frees each when it is over. The character animation controller initialises it with an asset
/// loader and ticks it; the animation state machine calls the <c>PopEffect</c> overloads by name.
/// </summary>
public sealed class AnimationEvents : Quorvel.Engine.Core.Behaviour
{
    const int ListCapacity = 10;
    const int MaxPooledLists = 10000;
    const int PerTemplateWarning = 10;
    const int TotalWarning = 40;

    static readonly Stack<List<PooledAnimationEffect>> s_listPool = new();
    static int s_activeEffectCount;

    [Serialized] List<StringJointPair> _jointMapping = new();

    readonly Dictionary<string, List<PooledAnimationEffect>> _activeEffects = new(ListCapacity);
    readonly Dictionary<string, Transform> _jointList = new(ListCapacity);
    readonly List<PooledAnimationEffect> _effects = new();
    readonly Action<string, PooledAnimationEffect> _pushEffect;
    IWorldAssetLoader? _assetLoader;

    public AnimationEvents() => _pushEffect = PushEffect;

    /// <summary>Live effects over every character.</summary>
    public static int ActiveEffectCount => s_activeEffectCount;

    public List<StringJointPair> JointMapping => _jointMapping;

    public int ActiveEffectsOf(string reference) => _activeEffects.TryGetValue(reference, out var list) ? list.Count : 0;

    public void Init(IWorldAssetLoader assetLoader)
    {
        _jointList.Clear();
        foreach (var pair in _jointMapping)
        {
            if (pair._transform is null) continue;
            // A duplicate joint name is a content slip: keep the first rather than fail the character's spawn.
            if (!_jointList.TryAdd(pair._name, pair._transform)) Log.Assert(false, $"Duplicate joint name in animation events: {pair._name}");
        }
        _assetLoader = assetLoader;
    }

    // Named by the clips' events (a sparkle at the hand as a wave ends), so content can reach it.
    [Quorvel.AnimationStateMachine.AnimationEventTarget]
    public void PopEffect(string reference) => PopEffect(reference, (Transform?)null, 0f, Vector3.Zero);

    // Named by the clips' events (a sparkle at the hand as a wave ends), so content can reach it.
    [Quorvel.AnimationStateMachine.AnimationEventTarget]
    public void PopEffect(string reference, string jointName) => PopEffect(reference, jointName, Vector3.Zero);

    // Named by the clips' events (a sparkle at the hand as a wave ends), so content can reach it.
    [Quorvel.AnimationStateMachine.AnimationEventTarget]
    public void PopEffect(string reference, string jointName, Vector3 offset)
    {
        if (!_jointList.TryGetValue(jointName, out var joint))
        {
            Log.Assert(false, "No transform found for: " + jointName);
            return;
        }
        PopEffect(reference, joint, 0f, offset);
    }

    public void PopEffect(string reference, Transform? parent) => PopEffect(reference, parent, 0f, Vector3.Zero);

    public void PopEffect(string reference, Transform? parent, Vector3 offset) => PopEffect(reference, parent, 0f, offset);

    /// <summary>Makes the effect; <paramref name="timeout"/> is not used (an effect's timeout is its own destroy time).</summary>
    public void PopEffect(string reference, Transform? parent, float timeout, Vector3 offset)
    {
        var template = _assetLoader?.Load<PooledAnimationEffect>(reference);
        if (template is null)
        {
            Log.Warning($"Animation effect '{reference}' could not be loaded; nothing shown");
            return;
        }
        var effect = EngineObject.Instantiate(template);

        if (!_activeEffects.TryGetValue(reference, out var list))
        {
            list = s_listPool.Count > 0 ? s_listPool.Pop() : new List<PooledAnimationEffect>(ListCapacity);
            _activeEffects[reference] = list;
        }
        s_activeEffectCount++;
        list.Add(effect);
        Log.Assert(list.Count < PerTemplateWarning, "Active effect count >= 10!");
        if (s_activeEffectCount >= TotalWarning) Log.Assert(false, "Max active dynamic effect count >= 40. " + effect.SceneObject.Name);

        if (parent is not null)
        {
            effect.Transform.SetParent(parent, worldPositionStays: false);
            effect.Transform.LocalPosition += offset;
        }
        effect.Init(_pushEffect, reference);
    }

    public void OnUpdate(float deltaTime)
    {
        _effects.Clear();
        foreach (var list in _activeEffects.Values)
            foreach (var effect in list)
                if (effect.OnUpdate(deltaTime)) _effects.Add(effect);
        foreach (var effect in _effects) effect.Free();
        _effects.Clear();
    }

    public void OnLateUpdate()
    {
        foreach (var list in _activeEffects.Values)
            foreach (var effect in list) effect.OnLateUpdate();
    }

    /// <summary>The free callback of every effect this character popped.</summary>
    public void PushEffect(string reference, PooledAnimationEffect effect)
    {
        if (!_activeEffects.TryGetValue(reference, out var list)) return;
        int index = list.IndexOf(effect);
        if (index < 0)
        {
            Log.Assert(false, "Trying to remove effect!");
            return;
        }
        s_activeEffectCount--;
        list.RemoveAt(index);
        if (list.Count == 0)
        {
            ReturnList(list);
            _activeEffects.Remove(reference);
        }
        if (effect.IsAlive()) EngineObject.Destroy(effect.SceneObject);
        Log.Assert(s_activeEffectCount < TotalWarning, "Max active dynamic effect count >= 40");
        if (list.Count >= PerTemplateWarning) Log.Assert(false, $"Effect pool is larger than 10 for {reference} {effect}");
    }

    public void Deinit() => DestroyActiveEffects();

    protected override void OnDestroyed() => DestroyActiveEffects();

    /// <summary>Editor command: every joint under <paramref name="joint"/>, depth first, by its name.</summary>
    public void RecurseGetAllChildrenByName(Transform joint)
    {
        for (int i = 0; i < joint.ChildCount; i++)
        {
            var child = joint.GetChild(i);
            _jointMapping.Add(new StringJointPair(child.SceneObject.Name, child));
            RecurseGetAllChildrenByName(child);
        }
    }

    // Only this character's effects leave the shared count, and each is destroyed here: an effect that was not
    // parented to a joint would otherwise outlive its character.
    void DestroyActiveEffects()
    {
        _effects.Clear();
        foreach (var list in _activeEffects.Values)
        {
            _effects.AddRange(list);
            s_activeEffectCount -= list.Count;
            list.Clear();
            ReturnList(list);
        }
        _activeEffects.Clear();
        if (s_activeEffectCount < 0) s_activeEffectCount = 0;
        foreach (var effect in _effects)
            if (effect.IsAlive()) EngineObject.Destroy(effect.SceneObject);
        _effects.Clear();
    }

    static void ReturnList(List<PooledAnimationEffect> list)
    {
        Log.Assert(list.Count == 0, "Returning a list of effects that is not empty");
        list.Clear();
        if (s_listPool.Count < MaxPooledLists) s_listPool.Push(list);
    }

    internal static void ResetForTests()
    {
        s_activeEffectCount = 0;
        s_listPool.Clear();
    }
}
