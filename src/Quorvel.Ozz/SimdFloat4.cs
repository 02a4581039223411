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
        readonly get
        {
            if ((uint)lane > 3u) throw new InvalidOperationException($"Lane {lane} is outside 0 to 3");
            return Unsafe.Add(ref Unsafe.AsRef(in x), lane);
        }
        set
        {
            if ((uint)lane > 3u) throw new InvalidOperationException($"Lane {lane} is outside 0 to 3");
            Unsafe.Add(ref x, lane) = value;
        }
    }
}
