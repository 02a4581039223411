namespace Quorvel.CpuInfo;

/// <summary>
/// The records' hash: the first field, then each following field folded in as h * 397 ^ field. A 64-bit field
/// contributes the XOR of its two halves, so equal records hash alike whatever reads them.
/// </summary>
internal readonly struct RecordHash
{
    public readonly int Value;

    RecordHash(int value) => Value = value;

    public static RecordHash Start(int field) => new(field);
    public static RecordHash Start(uint field) => new(unchecked((int)field));

    public RecordHash Fold(int field) => new(unchecked(Value * 397) ^ field);
    public RecordHash Fold(uint field) => Fold(unchecked((int)field));
    public RecordHash Fold(ulong field) => Fold(unchecked((int)(field ^ (field >> 32))));
}
