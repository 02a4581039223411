using Quorvel.Engine.Randomness;
namespace Quorvel.Engine.Particles;

/// <summary>
/// A system's own generator: the engine's xoshiro128** construction, re-seedable in place so a restart with a
/// fixed seed replays the same particles without allocating a new generator.
/// </summary>
internal sealed class ParticleRandom : BitRandom
{
    uint _s0, _s1, _s2, _s3;

    public ParticleRandom(uint seed) => Reseed(seed);

    public void Reseed(uint seed)
    {
        ulong state = seed;
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt() => NextWord();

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

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
