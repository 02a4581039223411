/*
 * Gathers and scatters single quaternions of a four-lane group, where quaternion k is (x[k], y[k],
 * z[k], w[k]).
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>Four quaternions stored component by component (64 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 64)]
public struct SoaQuaternion
{
    public SimdFloat4 x, y, z, w;

    // The lane is checked once for all four components.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Quaternion Get(int lane)
    {
        SimdFloat4.CheckLane(lane);
        // Each offset counts floats from a component's lane 0, so the check above is what keeps
        // the reads inside that component.
        return new(Unsafe.Add(ref Unsafe.AsRef(in x.x), lane), Unsafe.Add(ref Unsafe.AsRef(in y.x), lane),
            Unsafe.Add(ref Unsafe.AsRef(in z.x), lane), Unsafe.Add(ref Unsafe.AsRef(in w.x), lane));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int lane, Quaternion q)
    {
        SimdFloat4.CheckLane(lane);
        // The four values are stored as given, without normalising, and the other three lanes keep
        // theirs.
        Unsafe.Add(ref x.x, lane) = q.X;
        Unsafe.Add(ref y.x, lane) = q.Y;
        Unsafe.Add(ref z.x, lane) = q.Z;
        Unsafe.Add(ref w.x, lane) = q.W;
    }

    /// <summary>
    /// The last letter names the lane: TransposedW is the whole quaternion of lane 3, not the w
    /// components.
    /// </summary>
    public Quaternion TransposedX { readonly get => Get(0); set => Set(0, value); }
    public Quaternion TransposedY { readonly get => Get(1); set => Set(1, value); }
    public Quaternion TransposedZ { readonly get => Get(2); set => Set(2, value); }
    public Quaternion TransposedW { readonly get => Get(3); set => Set(3, value); }
}
