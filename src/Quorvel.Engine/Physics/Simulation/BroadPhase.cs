using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Simulation;

/// <summary>
/// Finds, once per step, the collider pairs whose boxes come near each other (sort and sweep along x), so the four
/// resolve rounds only look at those. A body's box is grown by how far contacts may still push it in the step, so
/// no pair that could touch during the rounds is missed. Pairs come out in the order the full pair loop would visit
/// them: by the earlier collider that has a body, then by the other's registration index. Buffers are reused.
/// </summary>
internal sealed class BroadPhase
{
    float[] _minX = Array.Empty<float>();
    int[] _order = Array.Empty<int>();
    Bounds[] _bounds = Array.Empty<Bounds>();
    readonly List<long> _pairs = new();

    /// <summary>Each entry packs (visiting collider index &lt;&lt; 32) | other collider index.</summary>
    public List<long> Pairs => _pairs;

    public void Build(List<Collider> colliders, LayerCollisionMatrix layers)
    {
        int n = colliders.Count;
        if (_minX.Length < n)
        {
            int size = Math.Max(n, _minX.Length * 2);
            _minX = new float[size];
            _order = new int[size];
            _bounds = new Bounds[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            var b = c.Bounds;
            b.Expand(2f * ContactSolver.TouchMargin);
            if (c.StepBody is { } body) b.Expand(2f * body.PushLeft);
            _bounds[i] = b;
            _minX[i] = b.Min.X;
            _order[i] = i;
        }
        Array.Sort(_minX, _order, 0, n);

        _pairs.Clear();
        for (int s = 0; s < n; s++)
        {
            int i = _order[s];
            var bi = _bounds[i];
            float maxX = bi.Max.X;
            for (int t = s + 1; t < n && _minX[t] <= maxX; t++)
            {
                int j = _order[t];
                if (!Near(bi, _bounds[j])) continue;
                Collider a = colliders[i], b = colliders[j];
                var bodyA = a.StepBody;
                var bodyB = b.StepBody;
                if (bodyA is null && bodyB is null) continue;
                if (ReferenceEquals(bodyA, bodyB)) continue;
                if ((layers.MaskOf(a.SceneObject.Layer) & b.LayerBit) == 0) continue;
                int lo = Math.Min(i, j), hi = Math.Max(i, j);
                // The visiting side is the earlier collider that has a body.
                bool loVisits = colliders[lo].StepBody is not null;
                int visitor = loVisits ? lo : hi, other = loVisits ? hi : lo;
                _pairs.Add(((long)visitor << 32) | (uint)other);
            }
        }
        _pairs.Sort();
    }

    static bool Near(in Bounds a, in Bounds b)
    {
        Vector3 aMin = a.Min, aMax = a.Max, bMin = b.Min, bMax = b.Max;
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
    }
}
