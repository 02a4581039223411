using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// A weighted random choice, with optional removal of what was drawn. Sums are rebuilt only after a change. Draws
/// come from the given source or the engine's, so a seeded or scripted source makes choices repeatable.
/// </summary>
public sealed class WeightedList<T>
{
    readonly List<(T Item, float Weight)> _list;
    readonly List<float> _cumulativeWeights;
    bool _isDirty = true;

    public WeightedList(int capacity = 0)
    {
        _list = new List<(T, float)>(capacity);
        _cumulativeWeights = new List<float>(capacity);
    }

    public int Count => _list.Count;

    public void Add(T item, float weight)
    {
        _list.Add((item, weight));
        _isDirty = true;
    }

    /// <summary>The first entry whose running weight sum is above a uniform draw; T's default when every weight is 0.</summary>
    public T? GetRandomMember(bool alsoRemoveItemFromList = false, IRandom? random = null)
    {
        Log.Assert(_list.Count > 0, "Can not get a random member when list is empty. Make sure the list is not empty!");
        if (_isDirty) Rebuild();
        float r = GetRandomNumberInWeightRange(random);
        int chosen = _cumulativeWeights.FindIndex(sum => sum > r);
        // Float rounding can put a top draw on the total itself; it belongs to the last entry that has weight.
        if (chosen < 0 && _cumulativeWeights[^1] > 0f) chosen = _list.FindLastIndex(e => e.Weight > 0f);
        if (chosen < 0) return default;
        var item = _list[chosen].Item;
        if (alsoRemoveItemFromList)
        {
            _list.RemoveAt(chosen);
            _isDirty = true;
        }
        return item;
    }

    /// <summary>Uniform in [0, total weight).</summary>
    public float GetRandomNumberInWeightRange(IRandom? random = null)
    {
        if (_isDirty) Rebuild();
        // The engine's draws include 1; a draw of exactly 1 would fall past the last entry and choose nothing.
        float u = Math.Min(random?.Value ?? Rand.Value, OneBelow);
        return u * _cumulativeWeights[^1];
    }

    const float OneBelow = 0.99999994f;

    void Rebuild()
    {
        _cumulativeWeights.Clear();
        float sum = 0f;
        foreach (var (_, weight) in _list) _cumulativeWeights.Add(sum += weight);
        _isDirty = false;
    }
}
