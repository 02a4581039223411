namespace Quorvel.Engine.Collections;

/// <summary>
/// Walks a read-only list by index. A foreach over the interface itself boxes the list's enumerator, which is
/// garbage on every walk; code that walks lists every frame goes through this instead.
/// </summary>
public readonly struct IndexedList<T>(IReadOnlyList<T> list)
{
    public Enumerator GetEnumerator() => new(list);

    public struct Enumerator(IReadOnlyList<T> list)
    {
        int _index = -1;

        public readonly T Current => list[_index];

        public bool MoveNext() => ++_index < list.Count;
    }
}
