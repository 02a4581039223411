using System.Numerics;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>A set of pointer ids 0..31; id 0 is the most significant bit, so "first" means the smallest id.</summary>
public struct BitSet32 : IEquatable<BitSet32>
{
    public uint _value;

    public BitSet32(uint value) => _value = value;

    public void Clear() => _value = 0;

    public readonly int Count => BitPopcountGeneral(_value);

    public readonly bool IsEmpty => _value == 0;

    public static uint ValueForBit(int n) => 0x80000000u >> n;

    public readonly bool HasBit(int n) => (_value & ValueForBit(n)) != 0;

    public void MarkBit(int n) => _value |= ValueForBit(n);

    public void ClearBit(int n) => _value &= ~ValueForBit(n);

    /// <summary>The smallest marked id; 32 for an empty set.</summary>
    public readonly int FirstMarkedBit() => BitOperations.LeadingZeroCount(_value);

    /// <summary>The largest marked id (31 − trailing zeros); an empty set gives −1.</summary>
    public readonly int LastMarkedBit() => 31 - BitOperations.TrailingZeroCount(_value);

    public int ClearLastMarkedBit()
    {
        int n = LastMarkedBit();
        if (n >= 0) ClearBit(n);
        return n;
    }

    /// <summary>How many marked ids are smaller than <paramref name="n"/>: the position of id n among the marked ones.</summary>
    public readonly int GetIndexOfBit(int n) => n <= 0 ? 0 : BitPopcountGeneral(_value & ~(0xFFFFFFFFu >> n));

    public static int BitPopcountGeneral(uint v) => BitOperations.PopCount(v);

    public readonly bool Equals(BitSet32 other) => _value == other._value;
    public override readonly bool Equals(object? obj) => obj is BitSet32 other && Equals(other);
    public override readonly int GetHashCode() => (int)_value;
    public static bool operator ==(BitSet32 a, BitSet32 b) => a._value == b._value;
    public static bool operator !=(BitSet32 a, BitSet32 b) => a._value != b._value;
}
