namespace Quorvel.Engine.Maths;

/// <summary>
/// Smooth gradient noise in [0, 1] over a fixed permutation of 0..255, with a quintic fade so the noise
/// and its slope are continuous at lattice points. Values are stable from run to run; content (the
/// console wobble and the like) is tuned against them, so the table must never change.
/// </summary>
public static class Noise
{
    // Immutable once built: the permutation doubled so lookups of i + 1 never wrap.
    static readonly byte[] s_permutation = BuildPermutation();

    /// <summary>One-dimensional noise at x, in [0, 1]; 0.5 at every integer.</summary>
    public static float Perlin1(float x)
    {
        float floor = MathF.Floor(x);
        int xi = (int)floor & 255;
        float xf = x - floor;
        float u = Fade(xf);
        float a = Gradient1(s_permutation[xi], xf);
        float b = Gradient1(s_permutation[xi + 1], xf - 1f);
        // Two unit slopes meet at most 0.5 high in the middle of a cell; scale that to [−1, 1].
        float n = (a + (b - a) * u) * 2f;
        return ToUnit(n);
    }

    /// <summary>Two-dimensional noise at (x, y), in [0, 1]; 0.5 at every lattice point.</summary>
    public static float Perlin2(float x, float y)
    {
        float floorX = MathF.Floor(x);
        float floorY = MathF.Floor(y);
        int xi = (int)floorX & 255;
        int yi = (int)floorY & 255;
        float xf = x - floorX;
        float yf = y - floorY;
        float u = Fade(xf);
        float v = Fade(yf);

        byte[] p = s_permutation;
        int aa = p[p[xi] + yi];
        int ab = p[p[xi] + yi + 1];
        int ba = p[p[xi + 1] + yi];
        int bb = p[p[xi + 1] + yi + 1];

        float x0 = Gradient2(aa, xf, yf) + (Gradient2(ba, xf - 1f, yf) - Gradient2(aa, xf, yf)) * u;
        float x1 = Gradient2(ab, xf, yf - 1f) + (Gradient2(bb, xf - 1f, yf - 1f) - Gradient2(ab, xf, yf - 1f)) * u;
        // Unit gradients reach at most √½ in two dimensions; scale that to [−1, 1].
        float n = (x0 + (x1 - x0) * v) * 1.4142135f;
        return ToUnit(n);
    }

    static float ToUnit(float n) => Maths.Clamp01((n + 1f) * 0.5f);

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Gradient1(int hash, float x) => (hash & 1) == 0 ? x : -x;

    static float Gradient2(int hash, float x, float y)
    {
        const float d = 0.70710677f;
        return (hash & 7) switch
        {
            0 => x,
            1 => -x,
            2 => y,
            3 => -y,
            4 => (x + y) * d,
            5 => (-x + y) * d,
            6 => (x - y) * d,
            _ => (-x - y) * d,
        };
    }

    static byte[] BuildPermutation()
    {
        var table = new byte[512];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;

        // A fixed shuffle of 0..255 from seed 0, by a local SplitMix64 stream. It stays local rather than
        // drawing from the game's seeded generator: another stream would change every noise value the
        // content is tuned against.
        ulong state = 0;
        for (int n = 255; n > 0; n--)
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            int k = (int)(z % (ulong)(n + 1));
            (table[n], table[k]) = (table[k], table[n]);
        }
        for (int i = 0; i < 256; i++) table[256 + i] = table[i];
        return table;
    }
}
