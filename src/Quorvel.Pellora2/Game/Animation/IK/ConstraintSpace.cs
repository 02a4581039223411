namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>Where a rotation constraint writes its result: as the world rotation or as the joint's local one.</summary>
public enum ConstraintSpace
{
    World = 0,
    Self = 1,
}
