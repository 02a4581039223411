/*
 * Gathers and scatters single vectors of a four-lane group, where vector k is (x[k], y[k], z[k]).
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>Four 3-vectors stored component by component (48 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 48)]
public struct SoaFloat3
{
    public SimdFloat4 x, y, z;

    // The lane is checked once for all three components.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 Get(int lane)
    {
        SimdFloat4.CheckLane(lane);
        // Steps lane floats on from the first float of each component, which stays inside that
        // component's 16 bytes only because CheckLane has let through 0 to 3.
        return new(Unsafe.Add(ref Unsafe.AsRef(in x.x), lane), Unsafe.Add(ref Unsafe.AsRef(in y.x), lane), Unsafe.Add(ref Unsafe.AsRef(in z.x), lane));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int lane, Vector3 v)
    {
        SimdFloat4.CheckLane(lane);
        Unsafe.Add(ref x.x, lane) = v.X;
        Unsafe.Add(ref y.x, lane) = v.Y;
        Unsafe.Add(ref z.x, lane) = v.Z;
    }

    /// <summary>
    /// The last letter names the lane, not a component: TransposedY is the whole vector of lane 1.
    /// </summary>
    public Vector3 TransposedX { readonly get => Get(0); set => Set(0, value); }
    public Vector3 TransposedY { readonly get => Get(1); set => Set(1, value); }
    public Vector3 TransposedZ { readonly get => Get(2); set => Set(2, value); }
    public Vector3 TransposedW { readonly get => Get(3); set => Set(3, value); }
}
