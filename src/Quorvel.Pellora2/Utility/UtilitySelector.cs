using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Utility;

/// <summary>
/// Picks one candidate by weighted chance, bucket by bucket: the lowest bucket with anything worth doing decides,
/// and within it a candidate's chance is its score over the sum of the kept scores. Scores that are not a positive
/// number take no part, so a bucket whose scores are all zero picks nothing and the next bucket is asked. The
/// buckets and the scratch list are made once; a choice allocates nothing.
/// </summary>
public sealed class UtilitySelector<T, C> where T : class, IUtility<C>
{
    readonly SortedDictionary<int, List<T>> _utilitiesPerBucket = new();
    // The buckets in order, kept beside the dictionary: walking a sorted dictionary allocates its enumerator's stack.
    readonly List<List<T>> _orderedBuckets = new();
    readonly List<EvaluatedUtility<T>> _topUtilities;
    readonly SelectionMode _mode;
    readonly int _topN;
    readonly IRandom? _random;

    /// <param name="random">The draw; the engine's generator when none is given.</param>
    public UtilitySelector(SelectionMode mode, int topN, IRandom? random = null)
    {
        _mode = mode;
        _topN = Math.Max(1, topN);
        _topUtilities = new List<EvaluatedUtility<T>>(_topN);
        _random = random;
    }

    public SelectionMode Mode => _mode;
    public int TopN => _topN;

    public void AddUtility(T utility)
    {
        ArgumentNullException.ThrowIfNull(utility);
        if (!_utilitiesPerBucket.TryGetValue(utility.PriorityBucket, out var bucket))
        {
            bucket = new List<T>();
            _utilitiesPerBucket.Add(utility.PriorityBucket, bucket);
            _orderedBuckets.Clear();
            _orderedBuckets.AddRange(_utilitiesPerBucket.Values);
        }
        bucket.Add(utility);
    }

    public T? Select(C context)
    {
        for (int b = 0; b < _orderedBuckets.Count; b++)
        {
            Score(_orderedBuckets[b], context);
            float total = 0f;
            for (int i = 0; i < _topUtilities.Count; i++)
            {
                var entry = _topUtilities[i];
                total += entry._score;
                entry._randomThreshold = total;
                _topUtilities[i] = entry;
            }
            if (_topUtilities.Count == 0 || !(total > 0f) || !float.IsFinite(total)) continue;
            float r = Draw(total);
            for (int i = 0; i < _topUtilities.Count; i++)
            {
                if (_topUtilities[i]._randomThreshold > r)
                {
                    var chosen = _topUtilities[i]._utility;
                    _topUtilities.Clear();
                    return chosen;
                }
            }
        }
        _topUtilities.Clear();
        return null;
    }

    /// <summary>A uniform draw from 0 to the total, both ends included.</summary>
    float Draw(float total) => _random is not null ? _random.Range(0f, total) : Rand.Range(0f, total);

    void Score(List<T> bucket, C context)
    {
        _topUtilities.Clear();
        int limit = _mode == SelectionMode.TopNWeighted ? _topN : bucket.Count;
        for (int i = 0; i < bucket.Count; i++)
        {
            var utility = bucket[i];
            if (!utility.IsEnabled(context)) continue;
            float score = utility.Evaluate(context);
            if (!float.IsFinite(score))
            {
                Log.Warning($"Utility {utility} scored {score}; it takes no part");
                continue;
            }
            if (!(score > 0f)) continue;
            bool full = _topUtilities.Count >= limit;
            if (full && !(score > _topUtilities[^1]._score)) continue;
            Insert(new EvaluatedUtility<T>(utility, score), full);
        }
    }

    /// <summary>In front of the first entry not scoring higher, so among equals the later candidate comes first.</summary>
    void Insert(EvaluatedUtility<T> entry, bool dropLast)
    {
        int index = _topUtilities.Count;
        for (int i = 0; i < _topUtilities.Count; i++)
        {
            if (!(_topUtilities[i]._score > entry._score))
            {
                index = i;
                break;
            }
        }
        if (dropLast) _topUtilities.RemoveAt(_topUtilities.Count - 1);
        if (index > _topUtilities.Count) index = _topUtilities.Count;
        _topUtilities.Insert(index, entry);
    }
}
