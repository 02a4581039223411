namespace Quorvel.Engine.Tweening;

/// <summary>
/// Shapes of normalised time. "In" accelerates from the start, "Out" decelerates into the end,
/// "InOut" does both. Back and Elastic leave the 0..1 range on purpose; tweens lerp unclamped so they overshoot.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
