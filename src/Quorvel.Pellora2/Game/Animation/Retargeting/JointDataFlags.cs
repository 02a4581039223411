namespace Quorvel.Pellora2.Game.Animation.Retargeting;

/// <summary>Which fixed corrections a retargeted joint takes.</summary>
[Flags]
public enum JointDataFlags
{
    None = 0,
    kHasPosition = 1,
    kHasRotation = 2,
    kHasScale = 4,
}
