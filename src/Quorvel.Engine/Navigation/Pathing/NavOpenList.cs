namespace Quorvel.Engine.Navigation.Pathing;

/// <summary>
/// Binary min-heap of polygons keyed by estimated total cost, lower polygon index first on equal cost.
/// Keys sit next to their polygons in the heap (no lookups elsewhere while sifting), and each polygon's slot
/// is kept so a cheaper route found later moves it up in place.
/// </summary>
internal sealed class NavOpenList
{
    float[] _keys = new float[16];
    int[] _items = new int[16];
    int[] _slot = new int[16];

    public int Count { get; private set; }

    public void Reset(int polygons)
    {
        Count = 0;
        if (_items.Length < polygons)
        {
            _keys = new float[polygons];
            _items = new int[polygons];
            _slot = new int[polygons];
        }
    }

    public void Push(int polygon, float key)
    {
        Up(Count++, polygon, key);
    }

    /// <summary>Lowers the key of a polygon that is in the list.</summary>
    public void Decrease(int polygon, float key) => Up(_slot[polygon], polygon, key);

    public int Pop()
    {
        int top = _items[0];
        Count--;
        if (Count > 0) Down(0, _items[Count], _keys[Count]);
        return top;
    }

    static bool Before(float keyA, int a, float keyB, int b) => keyA < keyB || (keyA == keyB && a < b);

    void Up(int i, int item, float key)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(key, item, _keys[parent], _items[parent])) break;
            Place(i, _items[parent], _keys[parent]);
            i = parent;
        }
        Place(i, item, key);
    }

    void Down(int i, int item, float key)
    {
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(_keys[child + 1], _items[child + 1], _keys[child], _items[child])) child++;
            if (!Before(_keys[child], _items[child], key, item)) break;
            Place(i, _items[child], _keys[child]);
            i = child;
        }
        Place(i, item, key);
    }

    void Place(int i, int item, float key)
    {
        _items[i] = item;
        _keys[i] = key;
        _slot[item] = i;
    }
}
