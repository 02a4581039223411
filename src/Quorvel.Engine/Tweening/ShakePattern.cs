using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// The offsets of a shake: one change of direction per 1/vibrato seconds, each offset smaller than the one before,
/// falling linearly to zero at the end.
/// </summary>
internal static class ShakePattern
{
    /// <param name="strength">Largest offset per axis.</param>
    /// <param name="vibrato">Changes of direction per second.</param>
    /// <param name="randomness">Degrees, 0..180: how far each direction may stray from the reverse of the previous one.</param>
    /// <param name="random01">Uniform draws in [0, 1].</param>
    public static Vector3[] Build(float duration, Vector3 strength, int vibrato, float randomness, Func<float> random01)
    {
        ArgumentNullException.ThrowIfNull(random01);
        int segments = SegmentCount(duration, vibrato);
        float stray = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) / 180f : 0f;

        var keys = new Vector3[segments + 1];
        Vector3 direction = RandomDirection(random01);
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                // Swinging back through the rest position is what reads as a shake; randomness bends the swing.
                Vector3 bent = Vector3.Lerp(-direction, RandomDirection(random01), stray);
                direction = bent.LengthSquared() > 1e-8f ? Vector3.Normalize(bent) : -direction;
            }
            float amplitude = 1f - (i - 1) / (float)(segments - 1);
            keys[i] = direction * strength * amplitude;
        }
        return keys;
    }

    /// <summary>At least two segments, so even the shortest shake moves once and comes back.</summary>
    internal static int SegmentCount(float duration, int vibrato)
    {
        float changes = duration * Math.Max(vibrato, 0);
        return float.IsFinite(changes) ? Math.Clamp((int)MathF.Round(changes), 2, 10_000) : 2;
    }

    static Vector3 RandomDirection(Func<float> random01)
    {
        // Rejection sampling inside the unit ball gives directions without a bias towards the cube's corners;
        // a bounded number of tries keeps a degenerate source (always 0.5) from looping for ever.
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(random01() * 2f - 1f, random01() * 2f - 1f, random01() * 2f - 1f);
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
        return Vector3.UnitX;
    }
}
