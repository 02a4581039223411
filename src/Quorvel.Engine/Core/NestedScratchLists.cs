namespace Quorvel.Engine.Core;

/// <summary>
/// Lists lent by nesting depth, for work that may start itself again from inside (a destroy callback destroying
/// another object): each level takes its own list, so an inner call never clears what an outer one still walks.
/// Lists come back empty and keep their room, so a steady game lends without allocating.
/// </summary>
internal sealed class NestedScratchLists<T>
{
    readonly List<List<T>> _lists = new();
    readonly int _capacity;
    int _depth;

    public NestedScratchLists(int capacity) => _capacity = capacity;

    /// <summary>Lists lent out now (tests).</summary>
    public int Depth => _depth;

    /// <summary>An empty list, the caller's until it gives it back with <see cref="Return"/>.</summary>
    public List<T> Rent()
    {
        if (_depth == _lists.Count) _lists.Add(new List<T>(_capacity));
        return _lists[_depth++];
    }

    /// <summary>Gives back the list rented last; it is emptied, so it holds nothing alive.</summary>
    public void Return(List<T> list)
    {
        if (_depth == 0 || !ReferenceEquals(_lists[_depth - 1], list))
            throw new InvalidOperationException("Scratch lists go back in the reverse order they were rented");
        list.Clear();
        _depth--;
    }
}
