namespace Quorvel.Timeline;

/// <summary>Where one end of a transform tween takes its value from; the values are stored by content.</summary>
public enum TransformTweenSource
{
    CurrentValue = 0,
    OtherTransform = 1,
    AbsoluteValue = 2,
    RangeValue = 3,
}
