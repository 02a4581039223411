using System.Numerics;

namespace Quorvel.Pellora2.Game.Animation.Fabrik;

/// <summary>One node of a FABRIK chain tree: its chain, its parent's chain, its depth and its child nodes.</summary>
public sealed class FABRIKChainWrapper
{
    public int depth_;
    public FABRIKChain? parent_;
    public FABRIKChain chain_;
    public Vector3 target_;
    public readonly List<FABRIKChainWrapper> children_ = new();

    public FABRIKChainWrapper(FABRIKChain chain, int depth, FABRIKChain? parent)
    {
        chain_ = chain;
        depth_ = depth;
        parent_ = parent;
    }
}
