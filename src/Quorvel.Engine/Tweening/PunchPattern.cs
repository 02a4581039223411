using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// The offsets of a punch: straight out to the full punch, then swings back and forth of falling size around the
/// start, ending on it. One swing per 1/vibrato seconds.
/// </summary>
internal static class PunchPattern
{
    /// <param name="elasticity">0..1: how far the swings go past the start, against the punch (0: never past it).</param>
    public static Vector3[] Build(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int segments = ShakePattern.SegmentCount(duration, vibrato);
        float back = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;

        var keys = new Vector3[segments + 1];
        for (int i = 1; i < segments; i++)
        {
            float amplitude = 1f - (i - 1) / (float)(segments - 1);
            bool outwards = (i & 1) == 1;
            keys[i] = punch * (outwards ? amplitude : -amplitude * back);
        }
        return keys;
    }
}
