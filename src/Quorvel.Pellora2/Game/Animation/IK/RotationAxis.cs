namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>Which Euler angle a rotation constraint drives, or all of them.</summary>
public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
    All = 3,
}
