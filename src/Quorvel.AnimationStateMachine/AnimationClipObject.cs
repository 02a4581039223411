using Quorvel.Engine.Assets;
using Quorvel.Parcelo;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// One clip of a clip list, named by its asset reference and loaded through the clip cache only while a state plays it.
/// </summary>
public sealed class AnimationClipObject
{
    /// <summary>Set and cleared by the clip cache.</summary>
    internal IAnimationClip? _clip;
    [Serialized] internal AssetReference _clipReference = new();
    [Serialized] internal AnimationClipEvent? _clipEvent;
    [Serialized] internal float _weight = 1f;

    public IAnimationClip? Clip => _clip;
    public AssetReference ClipReference { get => _clipReference; set => _clipReference = value ?? new AssetReference(); }
    public AnimationClipEvent? ClipEvent { get => _clipEvent; set => _clipEvent = value; }
    public float Weight { get => _weight; set => _weight = value; }

    public void Load() => AnimationStateMachineManager.LoadThroughCache(this);
    public void Unload() => AnimationStateMachineManager.UnloadThroughCache(this);
}
