using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>One component of four transforms, lane 0 in <see cref="x"/> to lane 3 in <see cref="w"/>.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 16)]
public struct SimdFloat4
{
    public float x, y, z, w;

    public SimdFloat4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static SimdFloat4 Splat(float v) => new(v, v, v, v);

    /// <summary>Lane 0 to 3; any other lane throws.</summary>
    public float this[int lane]
    {
        // Small enough to inline into the pose loops once the throw lives elsewhere.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        readonly get
        {
            CheckLane(lane);
            return Unsafe.Add(ref Unsafe.AsRef(in x), lane);
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            CheckLane(lane);
            Unsafe.Add(ref x, lane) = value;
        }
    }

    /// <summary>Lane 0 to 3 passes; any other lane throws.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void CheckLane(int lane)
    {
        if ((uint)lane > 3u) ThrowLane(lane);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void ThrowLane(int lane) => throw new InvalidOperationException($"Lane {lane} is outside 0 to 3");
}
