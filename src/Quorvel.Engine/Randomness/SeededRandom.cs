namespace Quorvel.Engine.Randomness;

/// <summary>
/// xoshiro128** seeded through splitmix64 of the seed. Our own generator on purpose: the same seed gives the same
/// sequence on every machine and runtime, which the class library does not promise for ever. Not thread-safe;
/// <see cref="Rand"/> locks around it.
/// </summary>
public sealed class SeededRandom : BitRandom
{
    uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed)
    {
        // Sign-extended, so negative seeds are as distinct as positive ones.
        ulong state = (ulong)(long)seed;
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // An all-zero state would only ever give zeros.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    protected override uint NextWord()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>The raw word stream, for pinning the sequence in tests.</summary>
    internal uint NextWordForTests() => NextWord();

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
