/*
 * Packs four floats into one 16-byte value, reachable by field name or by lane number.
 */
using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>One component of four transforms, lane 0 in <see cref="x"/> to lane 3 in <see cref="w"/>.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 16)]
public struct SimdFloat4
{
    /// <summary>
    /// Declaration order is memory order under the sequential layout, so lane n starts at byte 4n:
    /// z, lane 2, at byte 8.
    /// </summary>
    public float x, y, z, w;

    public SimdFloat4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static SimdFloat4 Splat(float v) => new(v, v, v, v);

    public float this[int lane]
    {
        readonly get => lane switch { 0 => x, 1 => y, 2 => z, 3 => w, _ => throw new InvalidOperationException($"Lane {lane} is outside 0 to 3") };
        // Must pair lanes with fields as the getter does; a lane outside 0 to 3 throws before any
        // field changes.
        set
        {
            switch (lane)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new InvalidOperationException($"Lane {lane} is outside 0 to 3");
            }
        }
    }
}
