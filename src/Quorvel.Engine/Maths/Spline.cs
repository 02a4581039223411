using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Maths;

/// <summary>
/// A chain of cubic Bézier segments through knots, optionally closed into a loop, in local space.
/// Every t here is normalised arc length (0 at the first knot, 1 after the whole length), so equal steps
/// of t are equal distances: cars and carts that move "by a distance" stay at an even speed.
/// </summary>
public sealed class Spline
{
    /// <summary>Arc-length samples per segment; enough for distance steps accurate to a fraction of a percent.</summary>
    public const int SamplesPerSegment = 32;

    [Serialized] List<SplineKnot> _knots = new();
    [Serialized] List<TangentMode> _modes = new();
    [Serialized] bool _closed;

    // Cumulative arc length at every sample; rebuilt lazily after any change.
    float[] _distances = [];
    float _length;
    bool _tableBuilt;

    public int Count => _knots.Count;

    /// <summary>Whether the last knot joins back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set { _closed = value; Invalidate(); }
    }

    public SplineKnot this[int index]
    {
        get => _knots[index];
        set { _knots[index] = value; Invalidate(); }
    }

    public int SegmentCount => _knots.Count < 2 ? 0 : _closed ? _knots.Count : _knots.Count - 1;

    /// <summary>Total length in local units.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _length;
        }
    }

    public void Add(SplineKnot knot, TangentMode mode = TangentMode.Bezier) => Insert(_knots.Count, knot, mode);

    public void Insert(int index, SplineKnot knot, TangentMode mode = TangentMode.Bezier)
    {
        SyncModes();
        _knots.Insert(index, knot);
        _modes.Insert(index, mode);
        Invalidate();
    }

    public void RemoveAt(int index)
    {
        SyncModes();
        _knots.RemoveAt(index);
        _modes.RemoveAt(index);
        Invalidate();
    }

    public void Clear()
    {
        _knots.Clear();
        _modes.Clear();
        Invalidate();
    }

    public TangentMode GetTangentMode(int index)
    {
        if ((uint)index >= (uint)_knots.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Spline has {_knots.Count} knots.");
        return index < _modes.Count ? _modes[index] : TangentMode.Bezier;
    }

    public void SetTangentMode(int index, TangentMode mode)
    {
        if ((uint)index >= (uint)_knots.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Spline has {_knots.Count} knots.");
        SyncModes();
        _modes[index] = mode;
        Invalidate();
    }

    /// <summary>Makes this a deep copy of other (knots, modes and the closed flag).</summary>
    public void CopyFrom(Spline other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        _knots.Clear();
        _knots.AddRange(other._knots);
        _modes.Clear();
        _modes.AddRange(other._modes);
        _closed = other._closed;
        Invalidate();
    }

    /// <summary>
    /// Position, tangent and up at t. The tangent is the derivative with respect to t, so its length is the
    /// spline's length; up is the knots' rotations blended along the segment applied to +y.
    /// </summary>
    public void Evaluate(float t, out Vector3 position, out Vector3 tangent, out Vector3 up)
    {
        int count = _knots.Count;
        if (count == 0)
        {
            position = Vector3.Zero;
            tangent = Vector3.Zero;
            up = Vector3.UnitY;
            return;
        }
        if (count == 1)
        {
            position = _knots[0].Position;
            tangent = Vector3.Zero;
            up = Vector3.Transform(Vector3.UnitY, Quat.Normalize(_knots[0].Rotation));
            return;
        }

        Locate(t, out int segment, out float u);
        Controls(segment, out Vector3 p0, out Vector3 c0, out Vector3 c1, out Vector3 p1);
        position = Bezier(p0, c0, c1, p1, u);

        Vector3 derivative = BezierDerivative(p0, c0, c1, p1, u);
        float speed = derivative.Length();
        if (speed <= 1e-12f)
        {
            // Handles on top of their knots stop the curve for an instant; its direction is still the chord.
            derivative = p1 - p0;
            speed = derivative.Length();
        }
        tangent = speed > 0f ? derivative * (_length / speed) : Vector3.Zero;

        int next = NextKnot(segment);
        Quaternion rotation = Quat.Slerp(Quat.Normalize(_knots[segment].Rotation), Quat.Normalize(_knots[next].Rotation), u);
        up = Vector3.Transform(Vector3.UnitY, rotation);
    }

    public Vector3 EvaluatePosition(float t)
    {
        Evaluate(t, out Vector3 position, out _, out _);
        return position;
    }

    public Vector3 EvaluateTangent(float t)
    {
        Evaluate(t, out _, out Vector3 tangent, out _);
        return tangent;
    }

    public Vector3 EvaluateUp(float t)
    {
        Evaluate(t, out _, out _, out Vector3 up);
        return up;
    }

    /// <summary>
    /// Moves from fromT along the spline by a signed distance. On a closed spline the move wraps around the
    /// loop; on an open one it stops at either end.
    /// </summary>
    public void PointAtDistance(float fromT, float distance, out Vector3 point, out float t)
    {
        float start = ToRange(fromT);
        float length = Length;
        if (!(length > 0f) || !float.IsFinite(distance))
        {
            t = start;
            point = EvaluatePosition(t);
            return;
        }
        float target = start * length + distance;
        target = _closed ? Maths.Repeat(target, length) : Maths.Clamp(target, 0f, length);
        t = target / length;
        point = EvaluatePosition(t);
    }

    /// <summary>
    /// The point of the spline nearest point: a coarse pass over resolution evenly spaced t, then
    /// iterations halvings of the step around the best one. Returns the squared distance.
    /// </summary>
    public float Nearest(Vector3 point, out Vector3 nearestPoint, out float t, int resolution = 64, int iterations = 8)
    {
        if (_knots.Count == 0)
        {
            nearestPoint = Vector3.Zero;
            t = 0f;
            return Vector3.DistanceSquared(point, nearestPoint);
        }
        resolution = Math.Max(2, resolution);
        iterations = Math.Max(0, iterations);

        // Open splines sample both ends; closed ones would sample the seam twice.
        float step = _closed ? 1f / resolution : 1f / (resolution - 1);
        float bestT = 0f;
        Vector3 best = EvaluatePosition(0f);
        float bestDistance = Vector3.DistanceSquared(point, best);
        for (int i = 1; i < resolution; i++)
        {
            float candidateT = i * step;
            Vector3 candidate = EvaluatePosition(candidateT);
            float d = Vector3.DistanceSquared(point, candidate);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestT = candidateT;
                best = candidate;
            }
        }

        for (int i = 0; i < iterations; i++)
        {
            step *= 0.5f;
            float centre = bestT;
            for (int side = -1; side <= 1; side += 2)
            {
                float candidateT = centre + side * step;
                candidateT = _closed ? Maths.Repeat(candidateT, 1f) : Maths.Clamp01(candidateT);
                Vector3 candidate = EvaluatePosition(candidateT);
                float d = Vector3.DistanceSquared(point, candidate);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    bestT = candidateT;
                    best = candidate;
                }
            }
        }

        nearestPoint = best;
        t = bestT;
        return bestDistance;
    }

    /// <summary>Maps normalised arc length t to a segment and its Bézier parameter.</summary>
    void Locate(float t, out int segment, out float u)
    {
        EnsureTable();
        int segments = SegmentCount;
        t = ToRange(t);
        if (!(_length > 0f))
        {
            // All knots in one place: fall back to parameter spacing.
            float scaled = t * segments;
            segment = Math.Min((int)scaled, segments - 1);
            u = scaled - segment;
            return;
        }

        float distance = t * _length;
        float[] table = _distances;
        int last = table.Length - 1;
        int lo = 0, hi = last;
        // Largest sample index whose distance is not above the wanted one.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (table[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        if (lo >= last)
        {
            segment = segments - 1;
            u = 1f;
            return;
        }
        float span = table[lo + 1] - table[lo];
        float fraction = span > 0f ? (distance - table[lo]) / span : 0f;
        segment = lo / SamplesPerSegment;
        u = ((lo % SamplesPerSegment) + fraction) / SamplesPerSegment;
    }

    void EnsureTable()
    {
        if (_tableBuilt) return;
        int segments = SegmentCount;
        int size = segments * SamplesPerSegment + 1;
        if (_distances.Length != size) _distances = new float[size];
        float total = 0f;
        if (segments > 0)
        {
            _distances[0] = 0f;
            for (int s = 0; s < segments; s++)
            {
                Controls(s, out Vector3 p0, out Vector3 c0, out Vector3 c1, out Vector3 p1);
                Vector3 previous = p0;
                for (int k = 1; k <= SamplesPerSegment; k++)
                {
                    Vector3 current = Bezier(p0, c0, c1, p1, (float)k / SamplesPerSegment);
                    total += Vector3.Distance(previous, current);
                    _distances[s * SamplesPerSegment + k] = total;
                    previous = current;
                }
            }
        }
        _length = total;
        _tableBuilt = true;
    }

    /// <summary>The four Bézier points of a segment, with each knot's tangents resolved by its mode.</summary>
    void Controls(int segment, out Vector3 p0, out Vector3 c0, out Vector3 c1, out Vector3 p1)
    {
        int next = NextKnot(segment);
        p0 = _knots[segment].Position;
        p1 = _knots[next].Position;
        c0 = p0 + OutTangent(segment);
        c1 = p1 + InTangent(next);
    }

    /// <summary>t into [0, 1]: wrapped on closed splines, clamped on open ones; NaN reads as the start.</summary>
    float ToRange(float t)
    {
        if (!float.IsFinite(t)) return float.IsPositiveInfinity(t) && !_closed ? 1f : 0f;
        return _closed ? Maths.Repeat(t, 1f) : Maths.Clamp01(t);
    }

    int NextKnot(int index) => index + 1 < _knots.Count ? index + 1 : 0;

    Vector3 OutTangent(int i)
    {
        switch (ModeOf(i))
        {
            case TangentMode.Linear:
                return HasNext(i) ? (_knots[Wrap(i + 1)].Position - _knots[i].Position) / 3f : Vector3.Zero;
            case TangentMode.Auto:
                return AutoTangent(i);
            default:
                return _knots[i].TangentOut;
        }
    }

    Vector3 InTangent(int i)
    {
        switch (ModeOf(i))
        {
            case TangentMode.Linear:
                return HasPrevious(i) ? (_knots[Wrap(i - 1)].Position - _knots[i].Position) / 3f : Vector3.Zero;
            case TangentMode.Auto:
                return -AutoTangent(i);
            default:
                return _knots[i].TangentIn;
        }
    }

    /// <summary>The out tangent of an auto knot (its in tangent is the negation).</summary>
    Vector3 AutoTangent(int i)
    {
        int count = _knots.Count;
        if (count < 2) return Vector3.Zero;
        if (!_closed && i == 0) return (_knots[1].Position - _knots[0].Position) / 3f;
        if (!_closed && i == count - 1) return (_knots[count - 1].Position - _knots[count - 2].Position) / 3f;
        return (_knots[Wrap(i + 1)].Position - _knots[Wrap(i - 1)].Position) / 6f;
    }

    bool HasNext(int i) => _closed || i + 1 < _knots.Count;
    bool HasPrevious(int i) => _closed || i > 0;
    int Wrap(int i) => (i % _knots.Count + _knots.Count) % _knots.Count;
    TangentMode ModeOf(int i) => i < _modes.Count ? _modes[i] : TangentMode.Bezier;

    // Stored data may carry fewer modes than knots; missing ones read as Bezier.
    void SyncModes()
    {
        while (_modes.Count < _knots.Count) _modes.Add(TangentMode.Bezier);
        if (_modes.Count > _knots.Count) _modes.RemoveRange(_knots.Count, _modes.Count - _knots.Count);
    }

    void Invalidate() => _tableBuilt = false;

    static Vector3 Bezier(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1, float u)
    {
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * c0 + 3f * v * u * u * c1 + u * u * u * p1;
    }

    static Vector3 BezierDerivative(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1, float u)
    {
        float v = 1f - u;
        return 3f * v * v * (c0 - p0) + 6f * v * u * (c1 - c0) + 3f * u * u * (p1 - c1);
    }
}
