/*
 * Turns a state's blend parameters into a weight for each running clip and one normalized speed,
 * the reciprocal of the blended clip length, so a blended length of 2 gives 0.5. The tree methods
 * read the parameter values cached in the layer's state data, work out shares over the state's
 * points, and write them to the clips' layers. Clips are reached through the point index each one
 * carries, because the list of active clips can have gaps or several clips for one point. A speed
 * of 1 is the fallback when no usable length exists. The triangle search and closest-point
 * geometry serve the barycentric tree, and both gradient-band trees end in the same normalization.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

public static partial class StateController
{
    /// <summary>
    /// Doubles as the starting best distance of the search, so a triangle farther away than this is
    /// not accepted even if it is the only one.
    /// </summary>
    const float AreaSearchLimit = 1000f;
    /// <summary>
    /// States already reported, so a blend position that stays outside logs one error per state
    /// instead of one per update. Access goes through a lock on the set.
    /// </summary>
    static readonly HashSet<State> s_reportedNoArea = new();

    static float Length(LayerStateData data, int i) => data.ActiveAnimations[i]._layer.GetLength();
    static void SetWeight(LayerStateData data, int i, float w) => data.ActiveAnimations[i]._layer.SetWeight(w);

    // Trees address clips by point: a point whose clip failed to load has no active clip, and the clips after it
    // must still take their own point's weight.
    static bool HasPoint(LayerStateData data, int point) => IndexOfPoint(data, point) >= 0;

    /// <summary>
    /// Position in the active list of a clip started for the point, or -1. The direct look-up hits
    /// when each point started one clip; otherwise the list is scanned. If point 0 of three has no
    /// clip, the list holds points 1 and 2: asking for 1 finds point 2 at position 1, so the scan
    /// returns 0.
    /// </summary>
    static int IndexOfPoint(LayerStateData data, int point)
    {
        var active = data.ActiveAnimations;
        if (point < active.Count && active[point]._blendTreePointIndex == point) return point;
        for (int i = 0; i < active.Count; i++)
            if (active[i]._blendTreePointIndex == point) return i;
        return -1;
    }

    /// <summary>The length of the point's clip, 0 when the point has none.</summary>
    static float PointLength(LayerStateData data, int point)
    {
        int i = IndexOfPoint(data, point);
        return i >= 0 ? Length(data, i) : 0f;
    }

    /// <summary>Sets the weight of every clip started for the point (none when its clip is missing).</summary>
    static void SetPointWeight(LayerStateData data, int point, float w)
    {
        var active = data.ActiveAnimations;
        for (int i = 0; i < active.Count; i++)
            if (active[i]._blendTreePointIndex == point) active[i]._layer.SetWeight(w);
    }

    /// <summary>One point: every clip at the layer's weight, at the rate of the first clip.</summary>
    public static float UpdateOneBlendTreePoint(LayerStateData data, Layer layer)
    {
        for (int i = 0; i < data.ActiveAnimations.Count; i++) SetWeight(data, i, layer._weight);
        // Needs at least one active clip; OnUpdate returns early on an empty list.
        float length = Length(data, 0);
        return length > 0f ? 1f / length : 1f;
    }

    /// <summary>A line of points sorted by x: the two around the blend value share the weight.</summary>
    public static float UpdateOneDimensionalBlendTree(State state, LayerStateData data, Layer layer)
    {
        var points = state._blendTreePoints;
        int count = data.ActiveAnimations.Count;
        float value = data._parameterX?._valueFloat ?? 0f;
        int i = 0;
        // Leaves i at the last point strictly left of the value, or at 0 when there is none, which
        // relies on the points being sorted. With points at 0, 1 and 3 and a value of 2, i is 1
        // and j is 2, giving t = 0.5.
        for (int k = 0; k < points.Length; k++)
            if (value > points[k]._position.X) i = k;
        // Past the last point j equals i, so s stays 1 and that point takes the full weight.
        int j = Math.Min(i + 1, points.Length - 1);
        float s = 1f;
        if (i != j)
        {
            float a = points[i]._position.X, b = points[j]._position.X;
            // A value left of the first point is pulled onto it, so t is 0 and the first point
            // plays alone.
            float v = Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));
            // Two points at the same x would divide by zero; the left one takes the whole share.
            float t = b != a ? (v - a) / (b - a) : 0f;
            s = 1f - t;
        }
        // Clears the shares of the previous update first, since only two points are written below
        // and the others would otherwise keep sounding in the pose.
        for (int k = 0; k < count; k++) SetWeight(data, k, 0f);
        SetPointWeight(data, i, s * layer._weight);
        bool jActive = HasPoint(data, j);
        if (i != j && jActive) SetPointWeight(data, j, (1f - s) * layer._weight);

        float lengthI = PointLength(data, i);
        if (lengthI <= 0f || !jActive) return 1f;
        float lengthJ = PointLength(data, j);
        if (lengthJ <= 0f) return 1f;
        float sc = Math.Clamp(s, 0f, 1f);
        // Blends lengths, not rates: lengths 1 and 2 with s = 0.25 give 1.75, so the speed is
        // about 0.57.
        return 1f / (sc * lengthI + (1f - sc) * lengthJ);
    }

    /// <summary>Triangles of points: the nearest triangle's barycentric coordinates of the blend position.</summary>
    public static float UpdateBarycentricTriangleArea(State state, LayerStateData data, Layer layer)
    {
        var p = new Vector3(data._parameterX?._valueFloat ?? 0f, data._parameterY?._valueFloat ?? 0f, 0f);
        int area = FindBestBlendTreeArea(state, p, out var st);
        if (area < 0)
        {
            // Content puts the blend position outside every triangle: keep the last pose rather than stop animating.
            lock (s_reportedNoArea)
                if (s_reportedNoArea.Add(state)) Log.Error("Blend tree area not found! " + state._name);
            return 1f;
        }
        var triangle = state._blendTreeAreas[area];
        int count = data.ActiveAnimations.Count;
        for (int k = 0; k < count; k++) SetWeight(data, k, 0f);
        float s = st.X, t = st.Y;
        // The three shares add up to the layer's weight: s = 0.2 and t = 0.3 leave 0.5 for corner
        // A.
        SetPointWeight(data, triangle._a, (1f - s - t) * layer._weight);
        SetPointWeight(data, triangle._b, s * layer._weight);
        SetPointWeight(data, triangle._c, t * layer._weight);
        float la = PointLength(data, triangle._a);
        float lb = PointLength(data, triangle._b);
        float lc = PointLength(data, triangle._c);
        float length = GetPositionFromBarycentric(la, lb, lc, s, t);
        return length > 0f ? 1f / length : 1f;
    }

    /// <summary>
    /// Weights a by 1 - s - t, b by s and c by t. Values 1, 2 and 3 with s = 0.5 and t = 0.25 give
    /// 1.75 + 0.25 * 0 when grouped as 1 + 0.5 + 0.5 = 2.
    /// </summary>
    public static float GetPositionFromBarycentric(float a, float b, float c, float s, float t) => a + s * (b - a) + t * (c - a);

    /// <summary>The area nearest the position (the later one on a tie), or -1 when none is within 1000.</summary>
    public static int FindBestBlendTreeArea(State state, Vector3 p, out Vector2 barycentric)
    {
        int best = -1;
        float bestDistance = AreaSearchLimit;
        barycentric = Vector2.Zero;
        var areas = state._blendTreeAreas;
        var points = state._blendTreePoints;
        for (int i = 0; i < areas.Length; i++)
        {
            var area = areas[i];
            // An area that names a point past the end of the array is skipped rather than
            // throwing.
            if (area._a >= points.Length || area._b >= points.Length || area._c >= points.Length) continue;
            var a = Xyz(points[area._a]._position);
            var b = Xyz(points[area._b]._position);
            var c = Xyz(points[area._c]._position);
            var q = GetClosestPointOnTriangle(a, b, c, p, out var st);
            float distance = Vector3.Distance(q, p);
            if (distance <= bestDistance)
            {
                bestDistance = distance;
                best = i;
                barycentric = st;
            }
        }
        return best;
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>The point of triangle ABC closest to p, with (s, t) such that it is A + s(B - A) + t(C - A).</summary>
    public static Vector3 GetClosestPointOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p, out Vector2 st)
    {
        // Minimizes the squared distance from p to A + s*e0 + t*e1. The unconstrained minimum is
        // found first; if it falls outside the triangle, the signs of s, t and the sum test tell
        // which edges or corner to examine.
        var e0 = b - a;
        var e1 = c - a;
        var diff = a - p;
        float aa = Vector3.Dot(e0, e0), bb = Vector3.Dot(e0, e1), cc = Vector3.Dot(e1, e1);
        float d = Vector3.Dot(e0, diff), e = Vector3.Dot(e1, diff);
        // Zero when the two edges are parallel or one has no length, so the plane coordinates
        // cannot be solved.
        float det = aa * cc - bb * bb;
        if (det == 0f)
        {
            // A degenerate triangle never wins.
            st = new Vector2(float.MaxValue, float.MaxValue);
            // The distance from here to p overflows to infinity, which fails the caller's limit
            // test.
            return new Vector3(float.MaxValue);
        }
        // Both values are still multiplied by the determinant. The division waits for the interior
        // case, because the edge cases compute their own s and t.
        float s = bb * e - cc * d;
        float t = bb * d - aa * e;
        float absDet = MathF.Abs(det);
        if (s + t <= absDet)
        {
            if (s < 0f)
            {
                if (t < 0f)
                {
                    // Beyond corner A. A negative d means that moving from A towards B gets closer
                    // to p, so edge AB is searched; otherwise edge AC is.
                    if (d < 0f) { t = 0f; s = -d >= aa ? 1f : -d / aa; }
                    else { s = 0f; t = e >= 0f ? 0f : (-e >= cc ? 1f : -e / cc); }
                }
                else { s = 0f; t = e >= 0f ? 0f : (-e >= cc ? 1f : -e / cc); }
            }
            else if (t < 0f) { t = 0f; s = d >= 0f ? 0f : (-d >= aa ? 1f : -d / aa); }
            else { s /= absDet; t /= absDet; }
        }
        else
        {
            if (s < 0f)
            {
                // Beyond corner C: these are the half-slopes of the squared distance there along s
                // and t. If tmp1 is larger, moving from C towards B gets closer, so the answer
                // lies on BC; otherwise it lies on AC.
                float tmp0 = bb + d, tmp1 = cc + e;
                if (tmp1 > tmp0)
                {
                    float numer = tmp1 - tmp0, denom = aa - 2f * bb + cc;
                    s = numer >= denom ? 1f : numer / denom;
                    t = 1f - s;
                }
                else { s = 0f; t = tmp1 <= 0f ? 1f : (e >= 0f ? 0f : -e / cc); }
            }
            else if (t < 0f)
            {
                // The mirror case at corner B: a larger tmp1 means that moving towards C gets
                // closer, otherwise edge AB is searched.
                float tmp0 = bb + e, tmp1 = aa + d;
                if (tmp1 > tmp0)
                {
                    float numer = tmp1 - tmp0, denom = aa - 2f * bb + cc;
                    t = numer >= denom ? 1f : numer / denom;
                    s = 1f - t;
                }
                else { t = 0f; s = tmp1 <= 0f ? 1f : (d >= 0f ? 0f : -d / aa); }
            }
            else
            {
                // Projects p onto edge BC, whose squared length is denom; zero or less ends at C,
                // denom or more at B. For A (0,0), B (1,0), C (0,1) and p (1,1), numer is 1 and
                // denom 2, so s and t are both 0.5.
                float numer = cc + e - bb - d;
                if (numer <= 0f) s = 0f;
                else
                {
                    float denom = aa - 2f * bb + cc;
                    s = numer >= denom ? 1f : numer / denom;
                }
                t = 1f - s;
            }
        }
        s = Math.Clamp(s, 0f, 1f);
        t = Math.Clamp(t, 0f, 1f);
        st = new Vector2(s, t);
        return a + s * e0 + t * e1;
    }

    /// <summary>Cartesian gradient band: each point's weight falls off toward every other point, then all are normalized.</summary>
    public static float UpdateGradientBand(State state, LayerStateData data)
    {
        var points = state._blendTreePoints;
        int count = data.ActiveAnimations.Count;
        Log.Assert(points.Length == count, "Num of active animations is not the same as num of blend tree points");
        // Weights are kept per point, not per clip, so the indices stay aligned when a clip is
        // missing.
        count = points.Length;
        var p = new Vector2(data._parameterX?._valueFloat ?? 0f, data._parameterY?._valueFloat ?? 0f);
        // Runs on each update of the tree, so up to 32 points use the stack and allocate nothing.
        Span<float> weights = count <= 32 ? stackalloc float[count] : new float[count];
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            var pi = Xy(points[i]._position);
            float w = 1f;
            for (int j = 0; j < count; j++)
            {
                if (j == i) continue;
                var pij = Xy(points[j]._position) - pi;
                float sqr = pij.LengthSquared();
                // A point at the same position gives no direction to fall off along and would
                // divide by zero.
                if (sqr <= 0f) continue;
                // Projects the offset from point i onto the line to point j: 1 at i or behind it,
                // 0 at j or beyond. The smallest result over the other points wins. With points at
                // x 0 and 2 and a position of 0.5, the weights are 0.75 and 0.25.
                w = MathF.Min(w, Math.Clamp(1f - Vector2.Dot(p - pi, pij) / sqr, 0f, 1f));
            }
            weights[i] = w;
            if (HasPoint(data, i)) sum += w;
        }
        return Normalize(data, weights, sum, points, p);
    }

    /// <summary>Polar gradient band: like the Cartesian one over (distance, twice the angle) from each point.</summary>
    public static float UpdatePolarGradientBand(State state, LayerStateData data)
    {
        var points = state._blendTreePoints;
        int count = points.Length;
        var p = new Vector2(data._parameterX?._valueFloat ?? 0f, data._parameterY?._valueFloat ?? 0f);
        Span<float> weights = count <= 32 ? stackalloc float[count] : new float[count];
        float sum = 0f;
        float pLength = p.Length();
        for (int i = 0; i < count; i++)
        {
            var pi = Xy(points[i]._position);
            float piLength = pi.Length();
            float w = 1f;
            for (int j = 0; j < count; j++)
            {
                if (j == i) continue;
                var pj = Xy(points[j]._position);
                float pjLength = pj.Length();
                // The mean radius makes distance differences relative, so they can be combined
                // with angles. It is 0 only when both points sit at the origin, and such a pair is
                // skipped.
                float m = (piLength + pjLength) / 2f;
                if (m <= 0f) continue;
                float dmIp = (pLength - piLength) / m;
                float dmIj = (pjLength - piLength) / m;
                float angleIp = 2f * SignedAngle(pi, p);
                float angleIj = 2f * SignedAngle(pi, pj);
                float denom = dmIj * dmIj + angleIj * angleIj;
                if (denom <= 0f) continue;
                // For points (1,0) and (0,1) and a position halfway round the unit circle, the
                // radial terms are 0 and the doubled angles are a quarter and a half of a full
                // turn, so the weight is 0.5.
                w = MathF.Min(w, Math.Clamp(1f - (dmIp * dmIj + angleIp * angleIj) / denom, 0f, 1f));
            }
            weights[i] = w;
            if (HasPoint(data, i)) sum += w;
        }
        return Normalize(data, weights, sum, points, p);
    }

    /// <summary>The signed angle in radians from u to v.</summary>
    public static float SignedAngle(Vector2 u, Vector2 v) => MathF.Atan2(u.X * v.Y - u.Y * v.X, u.X * v.X + u.Y * v.Y);

    static Vector2 Xy(Vector4 v) => new(v.X, v.Y);

    /// <summary>
    /// Writes the final shares, which add up to 1 over the points that have a clip, and returns the
    /// speed for the blended length. May overwrite the weights passed in; sum must cover only
    /// points with a clip.
    /// </summary>
    static float Normalize(LayerStateData data, Span<float> weights, float sum, BlendTreePoint[] points, Vector2 p)
    {
        int count = weights.Length;
        if (count == 0) return 1f;
        if (sum <= 0f)
        {
            // Every weight came out 0 (overlapping points): the nearest point plays alone instead of dividing by zero.
            int nearest = -1;
            float bestSqr = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                float sqr = (Xy(points[i]._position) - p).LengthSquared();
                if (HasPoint(data, i) && sqr < bestSqr) { bestSqr = sqr; nearest = i; }
                weights[i] = 0f;
            }
            // No point has a clip, so there is nothing to weight.
            if (nearest < 0) return 1f;
            weights[nearest] = 1f;
            sum = 1f;
        }
        // Normalized over the points that have a clip, so a missing clip's share goes to the others.
        float length = 0f;
        for (int i = 0; i < count; i++)
        {
            int clip = IndexOfPoint(data, i);
            if (clip < 0) continue;
            // With weights 0.75 and 0.25 and no clip for the second point, sum is 0.75 and the
            // first point gets 1.
            float w = weights[i] / sum;
            SetPointWeight(data, i, w);
            length += w * Length(data, clip);
        }
        return length > 0f ? 1f / length : 1f;
    }
}
