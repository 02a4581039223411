using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Tweening;

/// <summary>How a tween runs, as content: data assets hold these so designers tune motion without code.</summary>
public sealed record class TweenSpec
{
    [Serialized] public float Duration = 1f;
    [Serialized] public float Delay;
    [Serialized] public Ease Ease = Ease.OutQuad;
    /// <summary>-1 for ever.</summary>
    [Serialized] public int Loops = 1;
    [Serialized] public LoopType LoopType = LoopType.Restart;
    /// <summary>The tween's end is an offset from where it starts.</summary>
    [Serialized] public bool Relative;
    [Serialized] public bool Unscaled;

    /// <summary>Gives <paramref name="tween"/> this timing; call it before the tween first updates.</summary>
    public T Apply<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetDuration(Duration);
        tween.SetDelay(Delay);
        tween.SetEase(Ease);
        tween.SetLoops(Loops, LoopType);
        tween.SetRelative(Relative);
        tween.SetUnscaled(Unscaled);
        return tween;
    }
}
