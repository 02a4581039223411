using Quorvel.Engine.Assets;
using Quorvel.Parcelo;

namespace Quorvel.Pellora2.Game.Animation.Retargeting;

/// <summary>A per-clip correction of one joint: the clips it belongs to and its keyframes in ascending time.</summary>
public sealed class RetargetingOffset
{
    [Serialized] public List<AssetReference> _animationClipReferences = new();
    [Serialized] public List<RetargetingOffsetKeyframe> _keyFrames = new();
    [Serialized] public string _jointName = string.Empty;

    public bool Covers(string runtimeKey)
    {
        foreach (var reference in _animationClipReferences)
            if (reference.RuntimeKey == runtimeKey) return true;
        return false;
    }
}
