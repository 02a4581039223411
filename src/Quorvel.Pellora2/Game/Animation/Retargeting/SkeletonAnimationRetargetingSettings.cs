using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.Retargeting;

/// <summary>Every per-clip correction of a retargeted rig.</summary>
public sealed class SkeletonAnimationRetargetingSettings : DataAsset
{
    [Serialized] public List<RetargetingOffset> animation_offsets_ = new();
}
