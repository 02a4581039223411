namespace Quorvel.Engine.Navigation;

/// <summary>
/// Binary min-heap of polygons keyed by estimated total cost, lower polygon index first on equal cost.
/// Keeps each polygon's heap slot so a cheaper route found later moves it up in place.
/// </summary>
internal sealed class NavOpenList
{
    int[] _heap = new int[16];
    int[] _slot = new int[16];
    float[] _keys = Array.Empty<float>();

    public int Count { get; private set; }

    /// <summary>Uses <paramref name="keys"/> (indexed by polygon) as the costs; sized for <paramref name="polygons"/>.</summary>
    public void Reset(float[] keys, int polygons)
    {
        _keys = keys;
        Count = 0;
        if (_heap.Length < polygons)
        {
            _heap = new int[polygons];
            _slot = new int[polygons];
        }
    }

    public void Push(int polygon)
    {
        _heap[Count] = polygon;
        _slot[polygon] = Count;
        Count++;
        Up(Count - 1);
    }

    /// <summary>Call after lowering the key of a polygon that is in the list.</summary>
    public void Decreased(int polygon) => Up(_slot[polygon]);

    public int Pop()
    {
        int top = _heap[0];
        Count--;
        if (Count > 0)
        {
            _heap[0] = _heap[Count];
            _slot[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    bool Before(int a, int b)
    {
        float ka = _keys[a], kb = _keys[b];
        return ka < kb || (ka == kb && a < b);
    }

    void Up(int i)
    {
        int item = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(item, _heap[parent])) break;
            _heap[i] = _heap[parent];
            _slot[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = item;
        _slot[item] = i;
    }

    void Down(int i)
    {
        int item = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], item)) break;
            _heap[i] = _heap[child];
            _slot[_heap[i]] = i;
            i = child;
        }
        _heap[i] = item;
        _slot[item] = i;
    }
}
