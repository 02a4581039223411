using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>One physical core (48 bytes, the frequency at offset 40 after four bytes of padding).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Core : IEquatable<Core>
{
    public const int RecordSize = 48;

    public uint ProcessorStart;
    public uint ProcessorCount;
    public uint CoreId;
    public int _Cluster;
    public int _Package;
    public Vendor Vendor;
    public UArch UArch;
    /// <summary>The x86 identification signature (CPUID leaf 1, EAX); 0 elsewhere.</summary>
    public uint CpuId;
    /// <summary>The Arm main identification register; 0 elsewhere.</summary>
    public uint Midr;
    /// <summary>Clock rate in Hz.</summary>
    public ulong Frequency;

    /// <summary>The cluster this core belongs to; none when the index is negative.</summary>
    public readonly Cluster? Cluster => _Cluster < 0 ? null : CpuInfo.ClustersArray![_Cluster];

    public readonly bool Equals(Core other) =>
        ProcessorStart == other.ProcessorStart && ProcessorCount == other.ProcessorCount && CoreId == other.CoreId
        && _Cluster == other._Cluster && _Package == other._Package && Vendor == other.Vendor && UArch == other.UArch
        && CpuId == other.CpuId && Midr == other.Midr && Frequency == other.Frequency;

    public override readonly bool Equals(object? obj) => obj is Core other && Equals(other);

    public override readonly int GetHashCode() =>
        RecordHash.Start(ProcessorStart).Fold(ProcessorCount).Fold(CoreId).Fold(_Cluster).Fold(_Package)
            .Fold((int)Vendor).Fold((int)UArch).Fold(CpuId).Fold(Midr).Fold(Frequency).Value;

    public static bool operator ==(Core left, Core right) => left.Equals(right);
    public static bool operator !=(Core left, Core right) => !left.Equals(right);
}
