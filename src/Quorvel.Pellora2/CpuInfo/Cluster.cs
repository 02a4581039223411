/*
 * Describes a group of like cores as two runs, one into the processor records and one into the
 * core records, plus the traits those cores share. KernelCpuTopology fills it through the
 * constructor once the group's cores are listed, and Core.Cluster looks it up by index. Equality
 * and the hash cover the same eleven fields, so a new field belongs in both.
 */
using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>Cores of one micro-architecture and frequency (48 bytes, the frequency at offset 40).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Cluster : IEquatable<Cluster>
{
    /// <summary>
    /// Ten four-byte fields take 40 bytes and the eight-byte frequency follows directly: 40 + 8 =
    /// 48, with no padding.
    /// </summary>
    public const int RecordSize = 48;

    /// <summary>
    /// First index of the run: start 8 with count 4 covers processors 8 to 11.
    /// </summary>
    public uint ProcessorStart;
    public uint ProcessorCount;
    public uint CoreStart;
    public uint CoreCount;
    /// <summary>Cluster number within its package.</summary>
    public uint ClusterId;
    /// <summary>
    /// Index into the package records, counted from zero.
    /// </summary>
    public int _Package;
    public Vendor Vendor;
    public UArch UArch;
    public uint CpuId;
    public uint Midr;
    /// <summary>Clock rate in Hz.</summary>
    public ulong Frequency;

    public Cluster(uint processorStart, uint processorCount, uint coreStart, uint coreCount, uint clusterId, int package,
        Vendor vendor, UArch uarch, uint cpuId, uint midr, ulong frequency)
    {
        ProcessorStart = processorStart;
        ProcessorCount = processorCount;
        CoreStart = coreStart;
        CoreCount = coreCount;
        ClusterId = clusterId;
        _Package = package;
        Vendor = vendor;
        UArch = uarch;
        CpuId = cpuId;
        Midr = midr;
        Frequency = frequency;
    }

    public readonly bool Equals(Cluster other) =>
        ProcessorStart == other.ProcessorStart && ProcessorCount == other.ProcessorCount && CoreStart == other.CoreStart
        && CoreCount == other.CoreCount && ClusterId == other.ClusterId && _Package == other._Package && Vendor == other.Vendor
        && UArch == other.UArch && CpuId == other.CpuId && Midr == other.Midr && Frequency == other.Frequency;

    public override readonly bool Equals(object? obj) => obj is Cluster other && Equals(other);

    public override readonly int GetHashCode() =>
        RecordHash.Start(ProcessorStart).Fold(ProcessorCount).Fold(CoreStart).Fold(CoreCount).Fold(ClusterId).Fold(_Package)
            .Fold((int)Vendor).Fold((int)UArch).Fold(CpuId).Fold(Midr).Fold(Frequency).Value;

    public static bool operator ==(Cluster left, Cluster right) => left.Equals(right);
    public static bool operator !=(Cluster left, Cluster right) => !left.Equals(right);
}
