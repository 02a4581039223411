namespace Quorvel.Engine.Tweening;

/// <summary>
/// The arithmetic a value tween needs for one value type: an unclamped interpolation, and the pair "add an offset" /
/// "offset from a to b" used by relative ends and incremental loops. Add(a, Offset(a, b)) must give b.
/// </summary>
internal sealed class TweenOps<T>
{
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T> _add;
    readonly Func<T, T, T> _offset;

    public TweenOps(Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> offset)
    {
        _lerp = lerp;
        _add = add;
        _offset = offset;
    }

    /// <summary>Unclamped, so eases that overshoot move the value past its ends.</summary>
    public T Lerp(T a, T b, float t) => _lerp(a, b, t);
    public T Add(T value, T offset) => _add(value, offset);
    public T Offset(T from, T to) => _offset(from, to);
}
