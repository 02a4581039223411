namespace Quorvel.Engine.Pooling;

/// <summary>
/// Keeps spare objects for reuse. Spares form a stack, so the most recently returned (the one most likely
/// still warm in caches and still in the scene where it was used) is handed out first.
/// Main thread only.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    public const string AlreadyReturnedMessage = "Trying to return an object that has already been returned to the pool";

    readonly Func<T> _create;
    readonly Action<T>? _onTake;
    readonly Action<T>? _onReturn;
    readonly Action<T>? _onDestroy;
    readonly Func<T, bool>? _isUsable;
    readonly bool _collectionCheck;
    int _maxSize;
    readonly Stack<T> _spares;
    // Engine objects compare equal to null once destroyed, so membership must go by reference.
    readonly HashSet<T>? _spareSet;

    /// <param name="isUsable">
    /// Spares failing it are dropped instead of handed out; for engine objects pass <c>o =&gt; o.IsAlive()</c>
    /// so a spare destroyed with its scene is never reused.
    /// </param>
    public ObjectPool(Func<T> create, Action<T>? onTake = null, Action<T>? onReturn = null, Action<T>? onDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000, Func<T, bool>? isUsable = null)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        _create = create;
        _onTake = onTake;
        _onReturn = onReturn;
        _onDestroy = onDestroy;
        _isUsable = isUsable;
        _collectionCheck = collectionCheck;
        _maxSize = maxSize;
        _spares = new Stack<T>(defaultCapacity);
        if (collectionCheck) _spareSet = new HashSet<T>(defaultCapacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects made by the pool and not yet destroyed or dropped by it: in use plus spare.</summary>
    public int CountAll { get; private set; }

    public int CountActive => CountAll - CountInactive;

    public int CountInactive => _spares.Count;

    public T Take()
    {
        T item = TakeUsableSpare() ?? CreateOne();
        _onTake?.Invoke(item);
        return item;
    }

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_collectionCheck && _spareSet!.Contains(item))
            throw new InvalidOperationException(AlreadyReturnedMessage);

        _onReturn?.Invoke(item);
        if (_spares.Count < _maxSize)
        {
            _spares.Push(item);
            _spareSet?.Add(item);
        }
        else
        {
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>How many spares the pool keeps; a returned object beyond it is destroyed.</summary>
    public int MaxSize => _maxSize;

    /// <summary>
    /// Keeps one more spare from now on and makes it at once, so an owner that joins the pool's users makes its
    /// object while it is set up rather than the first time it needs one.
    /// </summary>
    public void AddSpare()
    {
        _maxSize++;
        Return(CreateOne());
    }

    /// <summary>
    /// Gives the spares' stack room for <paramref name="spares"/>, for owners still to come (one arriving later
    /// in the game): their <see cref="AddSpare"/> then grows nothing.
    /// </summary>
    public void EnsureRoom(int spares)
    {
        _spares.EnsureCapacity(spares);
        _spareSet?.EnsureCapacity(spares);
    }

    /// <summary>Undoes one <see cref="AddSpare"/> when its owner goes: keeps one spare fewer (never none).</summary>
    public void DropSpare()
    {
        if (_maxSize > 1) _maxSize--;
        if (_spares.Count <= _maxSize) return;
        T spare = _spares.Pop();
        _spareSet?.Remove(spare);
        CountAll--;
        _onDestroy?.Invoke(spare);
    }

    /// <summary>Destroys every spare; objects in use stay counted until they come back.</summary>
    public void Clear()
    {
        while (_spares.Count > 0)
        {
            T spare = _spares.Pop();
            _spareSet?.Remove(spare);
            CountAll--;
            _onDestroy?.Invoke(spare);
        }
    }

    T? TakeUsableSpare()
    {
        while (_spares.Count > 0)
        {
            T spare = _spares.Pop();
            _spareSet?.Remove(spare);
            if (_isUsable == null || _isUsable(spare)) return spare;
            // A spare that is no longer usable (destroyed elsewhere) is already gone: forget it without a
            // destroy callback, which would act on a dead object.
            CountAll--;
        }
        return null;
    }

    T CreateOne()
    {
        T item = _create();
        CountAll++;
        return item;
    }
}
