namespace Quorvel.Engine.Collections;

public static class ReadOnlyListExtensions
{
    /// <summary>The list walked by index, without allocating (see <see cref="IndexedList{T}"/>).</summary>
    public static IndexedList<T> ByIndex<T>(this IReadOnlyList<T> list) => new(list);
}
