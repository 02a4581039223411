namespace Quorvel.Engine.Maths;

/// <summary>
/// A keyed float curve: cubic Hermite between keys, steps where a tangent is infinite, and a wrap rule
/// on each side. Keys are always sorted by time. Copy with <see cref="Clone"/>: the class is shared by
/// reference, and content expects each owner to have its own.
/// </summary>
public sealed class AnimationCurve : Quorvel.Engine.Assets.IContentCloneable
{
    Keyframe[] _keys;
    int _count;

    public AnimationCurve() => _keys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = [];
        Keys = keys;
    }

    /// <summary>Before the first key; Clamp unless set.</summary>
    public CurveWrap PreWrap { get; set; }

    /// <summary>After the last key; Clamp unless set (the game reads curves past their end and expects the end value).</summary>
    public CurveWrap PostWrap { get; set; }

    public int KeyCount => _count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Curve has {_count} keys.");
            return _keys[index];
        }
    }

    /// <summary>
    /// The keys as a copy. Setting sorts a copy by time (stable, so keys sharing a time keep their order and
    /// make a jump) and drops keys whose time or value is not a finite number.
    /// </summary>
    public Keyframe[] Keys
    {
        get
        {
            var copy = new Keyframe[_count];
            Array.Copy(_keys, copy, _count);
            return copy;
        }
        set
        {
            Keyframe[] source = value ?? [];
            var keys = new Keyframe[source.Length];
            int count = 0;
            for (int i = 0; i < source.Length; i++)
            {
                if (float.IsFinite(source[i].Time) && float.IsFinite(source[i].Value)) keys[count++] = source[i];
            }
            _keys = keys;
            _count = count;
            SortStable();
        }
    }

    /// <summary>Straight line from (t0, v0) to (t1, v1); both tangents are the slope.</summary>
    public static AnimationCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        if (t0 == t1) return Constant(t0, t1, v1);
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The value v from t0 to t1 (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float v)
    {
        if (t0 == t1) return new AnimationCurve(new Keyframe(t0, v));
        return new AnimationCurve(new Keyframe(t0, v), new Keyframe(t1, v));
    }

    /// <summary>Smooth start and stop between (t0, v0) and (t1, v1): zero tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        if (t0 == t1) return new AnimationCurve(new Keyframe(t1, v1));
        return new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    /// <summary>A copy with its own keys.</summary>
    object Quorvel.Engine.Assets.IContentCloneable.CloneContent() => Clone();

    public AnimationCurve Clone()
    {
        var copy = new AnimationCurve { PreWrap = PreWrap, PostWrap = PostWrap };
        copy._keys = new Keyframe[_count];
        Array.Copy(_keys, copy._keys, _count);
        copy._count = _count;
        return copy;
    }

    /// <summary>Adds a key with flat tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Inserts the key in time order and returns its index, or −1 (nothing added) when a key already
    /// sits at that time or the time or value is not finite.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) return -1;
        int index = LowerBound(key.Time);
        if (index < _count && _keys[index].Time == key.Time) return -1;
        Insert(index, key);
        return index;
    }

    /// <summary>
    /// Replaces key index with key, moving it to keep time order, and returns its new index. When another
    /// key already sits at the new time the curve is left unchanged and the old index is returned.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Curve has {_count} keys.");
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) return index;
        for (int i = 0; i < _count; i++)
        {
            if (i != index && _keys[i].Time == key.Time) return index;
        }
        RemoveKey(index);
        int target = LowerBound(key.Time);
        Insert(target, key);
        return target;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Curve has {_count} keys.");
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
        _keys[_count] = default;
    }

    /// <summary>
    /// The curve's value at t: 0 with no keys, the key's value with one; outside the keys by the wrap
    /// rules; between keys cubic Hermite, or the earlier key's value when either tangent facing the
    /// segment is infinite. Allocation-free.
    /// </summary>
    public float Evaluate(float t)
    {
        if (_count == 0) return 0f;
        Keyframe first = _keys[0];
        if (_count == 1 || float.IsNaN(t)) return first.Value;
        Keyframe last = _keys[_count - 1];

        float start = first.Time;
        float span = last.Time - start;
        if (t < start)
        {
            if (PreWrap == CurveWrap.Clamp || span <= 0f) return first.Value;
            t = Wrap(PreWrap, t, start, span);
        }
        else if (t > last.Time)
        {
            if (PostWrap == CurveWrap.Clamp || span <= 0f) return last.Value;
            t = Wrap(PostWrap, t, start, span);
        }

        int upper = UpperBound(t);
        if (upper >= _count) return last.Value;
        if (upper == 0) return first.Value;
        Keyframe k0 = _keys[upper - 1];
        Keyframe k1 = _keys[upper];
        return Segment(k0, k1, t);
    }

    static float Wrap(CurveWrap mode, float t, float start, float span) =>
        mode == CurveWrap.PingPong
            ? start + Maths.PingPong(t - start, span)
            : start + Maths.Repeat(t - start, span);

    static float Segment(in Keyframe k0, in Keyframe k1, float t)
    {
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;
        float delta = k1.Time - k0.Time;
        if (delta <= 0f) return k1.Value;
        float s = (t - k0.Time) / delta;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * k0.Value + h10 * delta * k0.OutTangent + h01 * k1.Value + h11 * delta * k1.InTangent;
    }

    /// <summary>First index whose time is not below time.</summary>
    int LowerBound(float time)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>First index whose time is above time.</summary>
    int UpperBound(float time)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    void Insert(int index, Keyframe key)
    {
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _count * 2));
        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
    }

    void SortStable()
    {
        for (int i = 1; i < _count; i++)
        {
            Keyframe key = _keys[i];
            int j = i - 1;
            while (j >= 0 && _keys[j].Time > key.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }
            _keys[j + 1] = key;
        }
    }
}
