namespace Quorvel.Timeline;

/// <summary>Where one end of a colour tween comes from; the values are stored by content.</summary>
public enum GraphicColorTweenSource
{
    CurrentValue = 0,
    AbsoluteValue = 1,
}
