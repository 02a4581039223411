using Quorvel.Engine.Assets;

namespace Quorvel.Ozz;

/// <summary>Optional per-binding weights of a state (joints, then properties of its clip's skeleton).</summary>
public sealed class OzzAnimatorAnimationStateWeights
{
    [Serialized] OzzSkeleton? _skeleton;
    [Serialized] bool _enabled;
    [Serialized] float[]? _weights;

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public bool EnabledAndValid => _enabled && _weights is not null;

    public OzzSkeleton? Skeleton
    {
        get => _skeleton;
        set
        {
            if (ReferenceEquals(_skeleton, value)) return;
            _skeleton = value;
            _weights = null;
        }
    }

    public float[]? Weights { get => _weights; set => _weights = value; }

    /// <summary>Makes a zeroed array, one weight per binding, when there is none.</summary>
    public float[] EnsureValidWeights() => _weights ??= new float[_skeleton?.NumBindings ?? 0];
}
