using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Utils;

public static class Extensions
{
    /// <summary>Fisher-Yates from the end with the engine's random source; lists under two entries draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n >= 2; n--)
        {
            int k = Rand.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
