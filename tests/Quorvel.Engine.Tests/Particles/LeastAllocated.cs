namespace Quorvel.Engine.Tests.Particles;

/// <summary>
/// The bytes a piece of work allocates on the test's thread, counted robustly. Now and then the runtime itself
/// allocates a kilobyte or so on whatever thread is running (its own bookkeeping, at moments that depend on how
/// busy the machine is), so a single count can come out high, and a floor subtracted from it can then come out
/// negative. A fault of the game's code (a buffer still growing) repeats on every fresh copy of the work; the
/// runtime's stray bytes do not land in every try. So the work is tried a few times, each on fresh objects, and
/// the least count is its own cost.
/// </summary>
internal static class LeastAllocated
{
    const int Tries = 3;

    /// <summary>The least of <paramref name="tries"/> counts of <paramref name="tryOnce"/>, which returns the bytes one try allocated.</summary>
    public static long Of(Func<long> tryOnce, int tries = Tries)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries; i++) least = Math.Min(least, tryOnce());
        return least;
    }
}
