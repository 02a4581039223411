using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

/// <summary>The lattice points that move one vertex, and their weights (summing to 1).</summary>
public sealed class LatticeVertex
{
    [Serialized] public int[] latticeIndices = Array.Empty<int>();
    [Serialized] public float[] laticeWeights = Array.Empty<float>();
}
