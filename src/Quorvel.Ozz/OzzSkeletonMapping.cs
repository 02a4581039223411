/*
 * Translates binding indices of one skeleton into those of a merged one, using an array that
 * FillMappings fills by looking up each source binding by value.
 */
namespace Quorvel.Ozz;

/// <summary>Where every binding of a source skeleton sits in a merged skeleton (−1 where it has none).</summary>
public sealed class OzzSkeletonMapping
{
    OzzSkeletonMapping(OzzSkeleton from, OzzSkeleton to, int[] mapping)
    {
        From = from;
        To = to;
        Mapping = mapping;
    }

    public OzzSkeleton From { get; }
    public OzzSkeleton To { get; }
    public int[] Mapping { get; }

    public static OzzSkeletonMapping Create(OzzSkeleton from, OzzSkeleton to, IReadOnlyDictionary<OzzSkeletonBinding, int> toBindings) =>
        new(from, to, FillMappings(from.Bindings, toBindings));

    public static int[] FillMappings<T>(IReadOnlyList<T> from, IReadOnlyDictionary<T, int> toIndices) where T : notnull
    {
        var mapping = new int[from.Count];
        // With source bindings [A, B] and target indices {B: 0, C: 1} the result is [-1, 0].
        for (int i = 0; i < mapping.Length; i++) mapping[i] = toIndices.TryGetValue(from[i], out int at) ? at : -1;
        return mapping;
    }
}
