/*
 * Pairs a micro-architecture code with its processor and core counts in a fixed sequential layout,
 * compared and hashed by value over the same three fields.
 */
using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>One micro-architecture present, with how many processors and cores have it (12 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UArchInfo : IEquatable<UArchInfo>
{
    /// <summary>
    /// The enum is stored as an int, so 4 + 4 + 4 = 12.
    /// </summary>
    public const int RecordSize = 12;

    public UArch UArch;
    public uint ProcessorCount;
    public uint CoreCount;

    public readonly bool Equals(UArchInfo other) => UArch == other.UArch && ProcessorCount == other.ProcessorCount && CoreCount == other.CoreCount;

    public override readonly bool Equals(object? obj) => obj is UArchInfo other && Equals(other);

    /// <summary>
    /// Any field added to Equals belongs here too, in a fixed order, since each fold multiplies the
    /// running value by 397 first.
    /// </summary>
    public override readonly int GetHashCode() => RecordHash.Start((int)UArch).Fold(ProcessorCount).Fold(CoreCount).Value;

    public static bool operator ==(UArchInfo left, UArchInfo right) => left.Equals(right);
    public static bool operator !=(UArchInfo left, UArchInfo right) => !left.Equals(right);
}
