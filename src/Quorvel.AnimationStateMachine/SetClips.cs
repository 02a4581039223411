using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>The clips of one blend-tree point for one animation set, with the run-time shuffle bags.</summary>
public sealed class SetClips
{
    [Serialized] internal AnimationClipObject[] _clips = Array.Empty<AnimationClipObject>();
    [Serialized] internal AnimationClipGroup?[] _groups = Array.Empty<AnimationClipGroup?>();

    /// <summary>The bags used when no player keeps its own.</summary>
    internal readonly ShuffleBags _sharedBags = new();

    public AnimationClipObject[] Clips { get => _clips; set => _clips = value ?? Array.Empty<AnimationClipObject>(); }
    public AnimationClipGroup?[] Groups { get => _groups; set => _groups = value ?? Array.Empty<AnimationClipGroup?>(); }
}
