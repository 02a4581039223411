/*
 * Holds one cache as eight four-byte fields in sequential order, so a library can fill a span of
 * them as records and the field order must stay put. Equality compares all eight fields, and the
 * hash folds the same eight, so equal caches hash alike; a new field belongs in both.
 */
using System.Runtime.InteropServices;

namespace Quorvel.CpuInfo;

/// <summary>One cache of one level (32 bytes), with the run of logical processors that share it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Cache : IEquatable<Cache>
{
    public const int RecordSize = 32;

    /// <summary>Size in bytes.</summary>
    public uint Size;
    public uint Associativity;
    public uint Sets;
    public uint Partitions;
    /// <summary>Line size in bytes.</summary>
    public uint LineSize;
    public CacheFlags Flags;
    /// <summary>
    /// KernelCaches stores the lowest record index among the sharing processors here, not the
    /// kernel's processor number.
    /// </summary>
    public uint ProcessorStart;
    public uint ProcessorCount;

    public readonly bool Equals(Cache other) =>
        Size == other.Size && Associativity == other.Associativity && Sets == other.Sets && Partitions == other.Partitions
        && LineSize == other.LineSize && Flags == other.Flags && ProcessorStart == other.ProcessorStart
        && ProcessorCount == other.ProcessorCount;

    public override readonly bool Equals(object? obj) => obj is Cache other && Equals(other);

    public override readonly int GetHashCode() =>
        RecordHash.Start(Size).Fold(Associativity).Fold(Sets).Fold(Partitions).Fold(LineSize).Fold((int)Flags)
            .Fold(ProcessorStart).Fold(ProcessorCount).Value;

    public static bool operator ==(Cache left, Cache right) => left.Equals(right);
    public static bool operator !=(Cache left, Cache right) => !left.Equals(right);
}
