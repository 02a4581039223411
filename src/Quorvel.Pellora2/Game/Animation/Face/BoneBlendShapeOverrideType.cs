namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>How long face-pose overrides last: until cleared, or for the next face pass only.</summary>
public enum BoneBlendShapeOverrideType
{
    None = 0,
    Manual = 1,
    AfterFrame = 2,
}
