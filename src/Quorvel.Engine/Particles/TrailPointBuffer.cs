namespace Quorvel.Engine.Particles;

/// <summary>
/// The points of a trail, oldest first, in a ring that grows to the trail's high-water mark and is then reused.
/// It is capped: a long-lived trail that keeps moving would otherwise grow for ever; the oldest point goes first.
/// </summary>
internal sealed class TrailPointBuffer
{
    /// <summary>Each segment is one quad of the trail's mesh, which holds at most this many.</summary>
    public const int MaxPoints = QuadMesh.MaxQuads;

    TrailPoint[] _items = new TrailPoint[16];
    int _start;

    public int Count { get; private set; }

    /// <summary>The point <paramref name="index"/> places from the oldest.</summary>
    public TrailPoint this[int index] => _items[(_start + index) % _items.Length];

    public TrailPoint Newest => this[Count - 1];
    public TrailPoint Oldest => this[0];

    public void Add(TrailPoint point)
    {
        if (Count == MaxPoints) RemoveOldest();
        if (Count == _items.Length) Grow();
        _items[(_start + Count) % _items.Length] = point;
        Count++;
    }

    public void RemoveOldest()
    {
        if (Count == 0) return;
        _start = (_start + 1) % _items.Length;
        Count--;
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    void Grow()
    {
        var bigger = new TrailPoint[Math.Min(MaxPoints, _items.Length * 2)];
        for (int i = 0; i < Count; i++) bigger[i] = this[i];
        _items = bigger;
        _start = 0;
    }
}
