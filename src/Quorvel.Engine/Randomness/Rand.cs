using System.Numerics;

namespace Quorvel.Engine.Randomness;

/// <summary>
/// The one global generator. Seeded 0 until told otherwise. Thread-safe through a lock: it is rarely used off the
/// main thread, but a draw from a worker must never corrupt the sequence.
/// </summary>
public static class Rand
{
    static readonly object s_gate = new();
    static IRandom s_source = new SeededRandom(0);

    /// <summary>Restarts the global sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Use(new SeededRandom(seed));

    /// <summary>Draws from <paramref name="source"/> from now on (tests put a scripted or seeded source here).</summary>
    public static void Use(IRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (s_gate) s_source = source;
    }

    internal static void ResetForTests() => Seed(0);

    /// <inheritdoc cref="IRandom.Range(int, int)"/>
    public static int Range(int min, int maxExclusive)
    {
        lock (s_gate) return s_source.Range(min, maxExclusive);
    }

    /// <inheritdoc cref="IRandom.Range(float, float)"/>
    public static float Range(float min, float max)
    {
        lock (s_gate) return s_source.Range(min, max);
    }

    /// <inheritdoc cref="IRandom.Value"/>
    public static float Value
    {
        get { lock (s_gate) return s_source.Value; }
    }

    public static Vector2 InsideUnitCircle()
    {
        lock (s_gate) return s_source.InsideUnitCircle();
    }

    public static Vector3 InsideUnitSphere()
    {
        lock (s_gate) return s_source.InsideUnitSphere();
    }

    public static Vector3 OnUnitSphere()
    {
        lock (s_gate) return s_source.OnUnitSphere();
    }

    public static Quaternion RotationUniform()
    {
        lock (s_gate) return s_source.RotationUniform();
    }
}
