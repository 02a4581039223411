/*
 * Holds one package record as seven 4-byte fields laid out in declaration order, so reordering or
 * retyping a field changes the layout. Equality compares the raw fields, the name's index rather
 * than its text, and the hash folds the same seven.
 */
using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>One physical package (28 bytes); its name lives in the package names, at <see cref="_Name"/>.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Package : IEquatable<Package>
{
    /// <summary>
    /// Seven fields of 4 bytes, 7 * 4 = 28 with no padding; it must change along with the fields.
    /// </summary>
    public const int RecordSize = 28;

    /// <summary>
    /// Zero or more indexes CpuInfo.PackageNamesArray, which must be filled before Name is read.
    /// </summary>
    public int _Name;
    public uint ProcessorStart;
    public uint ProcessorCount;
    public uint CoreStart;
    public uint CoreCount;
    public uint ClusterStart;
    public uint ClusterCount;

    /// <summary>The package's name; empty when the index is negative.</summary>
    public readonly string Name => _Name < 0 ? string.Empty : CpuInfo.PackageNamesArray![_Name];

    public readonly bool Equals(Package other) =>
        _Name == other._Name && ProcessorStart == other.ProcessorStart && ProcessorCount == other.ProcessorCount
        && CoreStart == other.CoreStart && CoreCount == other.CoreCount && ClusterStart == other.ClusterStart
        && ClusterCount == other.ClusterCount;

    public override readonly bool Equals(object? obj) => obj is Package other && Equals(other);

    public override readonly int GetHashCode() =>
        RecordHash.Start(_Name).Fold(ProcessorStart).Fold(ProcessorCount).Fold(CoreStart).Fold(CoreCount)
            .Fold(ClusterStart).Fold(ClusterCount).Value;

    public static bool operator ==(Package left, Package right) => left.Equals(right);
    public static bool operator !=(Package left, Package right) => !left.Equals(right);
}
