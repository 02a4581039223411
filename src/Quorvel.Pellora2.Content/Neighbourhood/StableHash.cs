using System.Numerics;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>FNV-1a over names and the bits of floats: the same content gives the same number on every build and machine.</summary>
public struct StableHash
{
    uint _value;
    bool _started;

    public readonly int Value => (int)(_started ? _value : 2166136261u);

    void Byte(byte b)
    {
        if (!_started) { _value = 2166136261u; _started = true; }
        _value = (_value ^ b) * 16777619u;
    }

    void Int(int v)
    {
        for (int i = 0; i < 4; i++) Byte((byte)(v >> (8 * i)));
    }

    public void Add(string text)
    {
        foreach (char c in text) { Byte((byte)c); Byte((byte)(c >> 8)); }
    }

    public void Add(float f) => Int(BitConverter.SingleToInt32Bits(f));

    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
}
