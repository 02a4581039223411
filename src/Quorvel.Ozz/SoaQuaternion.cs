using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>Four quaternions stored component by component (64 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 64)]
public struct SoaQuaternion
{
    public SimdFloat4 x, y, z, w;

    public readonly Quaternion Get(int lane) => new(x[lane], y[lane], z[lane], w[lane]);

    public void Set(int lane, Quaternion q)
    {
        x[lane] = q.X;
        y[lane] = q.Y;
        z[lane] = q.Z;
        w[lane] = q.W;
    }

    public Quaternion TransposedX { readonly get => Get(0); set => Set(0, value); }
    public Quaternion TransposedY { readonly get => Get(1); set => Set(1, value); }
    public Quaternion TransposedZ { readonly get => Get(2); set => Set(2, value); }
    public Quaternion TransposedW { readonly get => Get(3); set => Set(3, value); }
}
