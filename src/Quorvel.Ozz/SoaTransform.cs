using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>
/// Four local transforms in structure-of-arrays form (160 bytes): binding k of a pose lives in record k / 4,
/// lane k % 4. An animated property keeps its value in the translation's x of its lane.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 160)]
public struct SoaTransform
{
    public SoaFloat3 translation;
    public SoaQuaternion rotation;
    public SoaFloat3 scale;

    public static SoaTransform Identity
    {
        get
        {
            var t = default(SoaTransform);
            t.rotation.w = SimdFloat4.Splat(1f);
            t.scale.x = t.scale.y = t.scale.z = SimdFloat4.Splat(1f);
            return t;
        }
    }

    /// <summary>Records needed for <paramref name="bindings"/> bindings.</summary>
    public static int RecordsFor(int bindings) => (Math.Max(0, bindings) + 3) / 4;
}
