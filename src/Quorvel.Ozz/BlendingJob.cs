using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quorvel.Ozz;

/// <summary>
/// Blends poses binding by binding. Normal layers are averaged by weight × per-binding weight (rotations on the
/// shorter arc, then normalised); where a binding's accumulated weight stays below the threshold the rest pose
/// makes up the difference. Additive layers are applied afterwards: a positive weight adds a scaled delta
/// (translation added, rotation applied after the blended rotation, scale multiplied), a negative weight
/// removes it, which is how a clip's first-frame inverse is built.
/// </summary>
public sealed class BlendingJob : IDisposable
{
    bool _disposed;

    public bool Run(ReadOnlySpan<SoaTransform> restPose, ReadOnlySpan<BlendingLayer> layers,
        ReadOnlySpan<BlendingLayer> additiveLayers, float threshold, Span<SoaTransform> output)
    {
        if (_disposed) throw new ObjectDisposedException("BlendingJob");
        if (!(threshold >= 0f)) throw new ArgumentOutOfRangeException(nameof(threshold));
        if (output.Length == 0) return true;
        if (restPose.Length < output.Length) return false;
        foreach (var layer in layers) if (layer.Transforms is null || layer.Transforms.Length < output.Length) return false;
        foreach (var layer in additiveLayers) if (layer.Transforms is null || layer.Transforms.Length < output.Length) return false;

        if (layers.Length == 1 && additiveLayers.Length == 0 && layers[0].JointWeights is null && layers[0].Weight > 0f)
        {
            RunSingle(restPose, layers[0], threshold, output);
            return true;
        }

        int lanes = output.Length * 4;
        for (int k = 0; k < lanes; k++)
        {
            int r = k >> 2, lane = k & 3;
            var t = Vector3.Zero;
            var q = new Quaternion(0f, 0f, 0f, 0f);
            var s = Vector3.Zero;
            float total = 0f;
            foreach (var layer in layers)
            {
                float w = layer.Weight * (layer.JointWeights is { } jw ? (k < jw.Length ? jw[k] : 0f) : 1f);
                if (!(w > 0f)) continue;
                ref readonly var p = ref layer.Transforms[r];
                Accumulate(ref t, ref q, ref s, w, p.translation.Get(lane), p.rotation.Get(lane), p.scale.Get(lane), total == 0f);
                total += w;
            }
            if (total < threshold)
            {
                float w = threshold - total;
                ref readonly var p = ref restPose[r];
                Accumulate(ref t, ref q, ref s, w, p.translation.Get(lane), p.rotation.Get(lane), p.scale.Get(lane), total == 0f);
                total += w;
            }
            if (total > 0f)
            {
                t /= total;
                s /= total;
                float len = q.Length();
                q = len > 1e-12f ? q * (1f / len) : Quaternion.Identity;
            }
            else
            {
                ref readonly var p = ref restPose[r];
                t = p.translation.Get(lane);
                q = p.rotation.Get(lane);
                s = p.scale.Get(lane);
            }
            foreach (var layer in additiveLayers)
            {
                float w = layer.Weight * (layer.JointWeights is { } jw ? (k < jw.Length ? jw[k] : 0f) : 1f);
                if (w == 0f || !float.IsFinite(w)) continue;
                ref readonly var p = ref layer.Transforms[r];
                ApplyAdditive(ref t, ref q, ref s, w, p.translation.Get(lane), p.rotation.Get(lane), p.scale.Get(lane));
            }
            ref var o = ref output[r];
            o.translation.Set(lane, t);
            o.rotation.Set(lane, q);
            o.scale.Set(lane, s);
        }
        return true;
    }

    // One layer, no per-binding weights and nothing additive: a character playing one clip, most frames. The
    // same sums as the loop above takes for it (the layer's weight on an empty sum, the rest pose's share when
    // that is below the threshold, the division by the total), four lanes at a time where they are per lane
    // anyway; the rotation's length is taken per lane as above, so every value is the same to the bit.
    static void RunSingle(ReadOnlySpan<SoaTransform> restPose, BlendingLayer layer, float threshold, Span<SoaTransform> output)
    {
        float w = layer.Weight;
        var transforms = layer.Transforms;
        bool rest = w < threshold;
        for (int r = 0; r < output.Length; r++)
        {
            ref readonly var p = ref transforms[r];
            ref var o = ref output[r];
            if (rest)
            {
                for (int lane = 0; lane < 4; lane++)
                {
                    var t = Vector3.Zero;
                    var q = new Quaternion(0f, 0f, 0f, 0f);
                    var s = Vector3.Zero;
                    Accumulate(ref t, ref q, ref s, w, p.translation.Get(lane), p.rotation.Get(lane), p.scale.Get(lane), true);
                    float total = w, restWeight = threshold - total;
                    ref readonly var b = ref restPose[r];
                    Accumulate(ref t, ref q, ref s, restWeight, b.translation.Get(lane), b.rotation.Get(lane), b.scale.Get(lane), false);
                    total += restWeight;
                    Finish(ref o, lane, t, q, s, total);
                }
                continue;
            }
            // The weight alone is the total: (0 + value × w) / w, lane by lane.
            var wv = Vector128.Create(w);
            o.translation.x = Scale(p.translation.x, wv);
            o.translation.y = Scale(p.translation.y, wv);
            o.translation.z = Scale(p.translation.z, wv);
            o.scale.x = Scale(p.scale.x, wv);
            o.scale.y = Scale(p.scale.y, wv);
            o.scale.z = Scale(p.scale.z, wv);
            var qx = Vector128.Create(0f) + AsVector(p.rotation.x) * wv;
            var qy = Vector128.Create(0f) + AsVector(p.rotation.y) * wv;
            var qz = Vector128.Create(0f) + AsVector(p.rotation.z) * wv;
            var qw = Vector128.Create(0f) + AsVector(p.rotation.w) * wv;
            for (int lane = 0; lane < 4; lane++)
            {
                var q = new Quaternion(qx.GetElement(lane), qy.GetElement(lane), qz.GetElement(lane), qw.GetElement(lane));
                float len = q.Length();
                o.rotation.Set(lane, len > 1e-12f ? q * (1f / len) : Quaternion.Identity);
            }
        }
    }

    static SimdFloat4 Scale(SimdFloat4 value, Vector128<float> w)
    {
        var v = (Vector128.Create(0f) + AsVector(value) * w) / w;
        return Unsafe.As<Vector128<float>, SimdFloat4>(ref v);
    }

    static Vector128<float> AsVector(SimdFloat4 value) => Unsafe.As<SimdFloat4, Vector128<float>>(ref value);

    static void Finish(ref SoaTransform o, int lane, Vector3 t, Quaternion q, Vector3 s, float total)
    {
        t /= total;
        s /= total;
        float len = q.Length();
        q = len > 1e-12f ? q * (1f / len) : Quaternion.Identity;
        o.translation.Set(lane, t);
        o.rotation.Set(lane, q);
        o.scale.Set(lane, s);
    }

    static void Accumulate(ref Vector3 t, ref Quaternion q, ref Vector3 s, float w, Vector3 pt, Quaternion pq, Vector3 ps, bool first)
    {
        t += pt * w;
        s += ps * w;
        // Keep every rotation on the hemisphere of what has been summed so far, or opposite quaternions cancel.
        if (!first && Quaternion.Dot(q, pq) < 0f) pq = -pq;
        q = new Quaternion(q.X + pq.X * w, q.Y + pq.Y * w, q.Z + pq.Z * w, q.W + pq.W * w);
    }

    static void ApplyAdditive(ref Vector3 t, ref Quaternion q, ref Vector3 s, float w, Vector3 at, Quaternion aq, Vector3 ascale)
    {
        float a = MathF.Abs(w);
        var delta = Animation.Nlerp(Quaternion.Identity, aq, a);
        var scale = Vector3.Lerp(Vector3.One, ascale, a);
        if (w > 0f)
        {
            t += at * a;
            q = Quaternion.Normalize(q * delta);
            s *= scale;
        }
        else
        {
            t -= at * a;
            q = Quaternion.Normalize(q * Quaternion.Conjugate(delta));
            s = new Vector3(Div(s.X, scale.X), Div(s.Y, scale.Y), Div(s.Z, scale.Z));
        }
    }

    static float Div(float a, float b) => b != 0f ? a / b : a;

    public void Dispose() => _disposed = true;
}
