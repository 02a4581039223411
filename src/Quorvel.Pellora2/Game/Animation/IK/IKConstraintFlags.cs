namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>The character's IK slots: arms served by two-bone constraints, the spine by a rotation, the neck by a look-at.</summary>
[Flags]
public enum IKConstraintFlags
{
    None = 0,
    Spine = 1,
    LeftArm = 2,
    RightArm = 4,
    Neck = 8,
}
