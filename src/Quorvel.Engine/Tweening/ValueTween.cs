namespace Quorvel.Engine.Tweening;

/// <summary>Interpolates one value between a start and an end and hands each result to a setter.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? _getter;
    readonly Action<T> _setter;
    readonly TweenOps<T> _ops;
    readonly T _from;
    readonly T _givenEnd;
    readonly bool _hasFrom;

    T _originStart;
    T _originEnd;
    T _loopOffset;
    T _start;
    T _end;
    // How many times start and end have been shifted by the incremental loop offset.
    long _shift;

    /// <summary>A From-less tween: the start is read from <paramref name="getter"/> when the start delay ends.</summary>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, TweenOps<T> ops)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _givenEnd = end;
        _ops = ops;
    }

    public ValueTween(T from, T end, float duration, Action<T> setter, TweenOps<T> ops)
        : base(duration, Ease.OutQuad)
    {
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _from = from;
        _hasFrom = true;
        _givenEnd = end;
        _ops = ops;
    }

    private protected override void CaptureStart()
    {
        _originStart = _hasFrom ? _from : _getter!();
        _originEnd = IsRelative ? _ops.Add(_originStart, _givenEnd) : _givenEnd;
        _loopOffset = _ops.Offset(_originStart, _originEnd);
        _start = _originStart;
        _end = _originEnd;
        _shift = 0;
    }

    private protected override void WriteAt(long loop, float eased, bool raise)
    {
        ShiftTo(loop);
        _setter(_ops.Lerp(_start, _end, eased));
    }

    private protected override void WriteEdge(long loop, bool atEnd, bool raise)
    {
        ShiftTo(loop);
        _setter(atEnd ? _end : _start);
    }

    void ShiftTo(long loop)
    {
        if (LoopType != LoopType.Incremental) return;
        if (loop < _shift)
        {
            // Only a sequence seeks backwards; walking forward again from the origin keeps every loop's ends identical
            // to the ones written on the way out.
            _start = _originStart;
            _end = _originEnd;
            _shift = 0;
        }
        while (_shift < loop)
        {
            // The next loop starts on exactly the value the previous one ended on.
            _start = _end;
            _end = _ops.Add(_end, _loopOffset);
            _shift++;
        }
    }
}
