using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>Per-joint weights in the skeleton's joint order, handed to every clip a layer starts.</summary>
public sealed class AnimationWeightSet : DataAsset
{
    [Serialized] internal float[] _weights = Array.Empty<float>();

    public float[] Weights { get => _weights; set => _weights = value ?? Array.Empty<float>(); }
}
