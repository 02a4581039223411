using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>A list of interchangeable clips, chosen from in <see cref="ClipMode.Group"/> mode.</summary>
public sealed class AnimationClipGroup : DataAsset
{
    [Serialized] internal AnimationClipObject[] _clips = Array.Empty<AnimationClipObject>();

    public AnimationClipObject[] Clips { get => _clips; set => _clips = value ?? Array.Empty<AnimationClipObject>(); }
}
