namespace Quorvel.Ozz;

/// <summary>
/// One input of a blend: a pose with its weight and, optionally, one weight per binding (an array at least as
/// long as the pose has lanes). Bindings without a per-binding weight count 1.
/// </summary>
public readonly struct BlendingLayer
{
    public BlendingLayer(float weight, SoaTransform[] transforms, float[]? jointWeights = null)
    {
        Weight = weight;
        Transforms = transforms;
        JointWeights = jointWeights;
    }

    public float Weight { get; }
    public SoaTransform[] Transforms { get; }
    public float[]? JointWeights { get; }
}
