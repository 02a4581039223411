using Quorvel.Engine.Maths;

namespace Quorvel.Ozz;

/// <summary>
/// Skeleton ids are the engine's 128-bit text hash: first half <see cref="Hash128.High"/>, second half
/// <see cref="Hash128.Low"/>; the zero id stands for no skeleton. Ordered by the first half, then the second.
/// </summary>
public static class SkeletonIds
{
    public static readonly Hash128 None = default;

    public static int Compare(Hash128 a, Hash128 b)
    {
        int c = a.High.CompareTo(b.High);
        return c != 0 ? c : a.Low.CompareTo(b.Low);
    }
}
