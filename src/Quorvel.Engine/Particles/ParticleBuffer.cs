namespace Quorvel.Engine.Particles;

/// <summary>
/// The live particles of one system, packed at the front of an array that grows to the high-water mark and is
/// then reused, so a steady effect allocates nothing. A dead particle is replaced by the last one.
/// </summary>
internal sealed class ParticleBuffer
{
    Particle[] _items = new Particle[16];

    public int Count { get; private set; }

    public Span<Particle> Live => _items.AsSpan(0, Count);

    public ref Particle this[int index] => ref _items[index];

    public ref Particle Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = default;
        return ref _items[Count++];
    }

    public void RemoveAt(int index)
    {
        Count--;
        _items[index] = _items[Count];
    }

    public void Clear() => Count = 0;

    /// <summary>Grows the array now to hold <paramref name="capacity"/> particles, so reaching them later allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (_items.Length < capacity) Array.Resize(ref _items, capacity);
    }

    public int Capacity => _items.Length;

    public void Set(ReadOnlySpan<Particle> particles)
    {
        if (_items.Length < particles.Length) Array.Resize(ref _items, Math.Max(particles.Length, _items.Length * 2));
        particles.CopyTo(_items);
        Count = particles.Length;
    }
}
