using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>One logical processor, laid out as the native reader writes it (36 bytes); an index of -1 means none.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Processor : IEquatable<Processor>
{
    public const int RecordSize = 36;

    /// <summary>Hardware thread number within its core.</summary>
    public uint SmtId;
    public int _Core;
    public int _Cluster;
    public int _Package;
    public int _CacheL1I;
    public int _CacheL1D;
    public int _CacheL2;
    public int _CacheL3;
    public int _CacheL4;

    /// <summary>The core this processor belongs to; none when the index is negative.</summary>
    public readonly Core? Core => _Core < 0 ? null : CpuInfo.CoresArray![_Core];

    public readonly bool Equals(Processor other) =>
        SmtId == other.SmtId && _Core == other._Core && _Cluster == other._Cluster && _Package == other._Package
        && _CacheL1I == other._CacheL1I && _CacheL1D == other._CacheL1D && _CacheL2 == other._CacheL2
        && _CacheL3 == other._CacheL3 && _CacheL4 == other._CacheL4;

    public override readonly bool Equals(object? obj) => obj is Processor other && Equals(other);

    public override readonly int GetHashCode() =>
        RecordHash.Start(SmtId).Fold(_Core).Fold(_Cluster).Fold(_Package).Fold(_CacheL1I).Fold(_CacheL1D)
            .Fold(_CacheL2).Fold(_CacheL3).Fold(_CacheL4).Value;

    public static bool operator ==(Processor left, Processor right) => left.Equals(right);
    public static bool operator !=(Processor left, Processor right) => !left.Equals(right);
}
