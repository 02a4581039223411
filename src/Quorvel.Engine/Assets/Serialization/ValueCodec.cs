using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>Typed base of a leaf codec: values of <typeparamref name="T"/> are never null.</summary>
public abstract class ValueCodec<T> : IValueCodec, ITypedElementsCodec where T : notnull
{
    public abstract void Write(Utf8JsonWriter json, T value, ValueWriteContext context);

    public abstract T Read(JsonElement json, ValueReadContext context);

    void IValueCodec.Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is not T typed) throw context.Fail($"expected a {typeof(T).Name}, found {(value is null ? "null" : value.GetType().Name)}");
        Write(json, typed, context);
    }

    object? IValueCodec.Read(JsonElement json, ValueReadContext context) => Read(json, context);

    Type ITypedElementsCodec.ElementType => typeof(T);

    // Arrays and lists of leaf values (a mesh's colours, a curve's keys) are filled as themselves: no value is boxed
    // and no element is set through reflection.
    Array ITypedElementsCodec.ReadArray(JsonElement json, ValueReadContext context)
    {
        var array = new T[json.GetArrayLength()];
        if (array.Length >= ParallelReadFrom && ReadsOnAnyThread && TryReadInParallel(json, array, context)) return array;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.EnterIndex(i);
            array[i] = Read(item, context);
            context.Exit();
            i++;
        }
        return array;
    }

    /// <summary>
    /// True for a codec whose <see cref="Read"/> depends on nothing but the JSON value (numbers, vectors, colours):
    /// a long array of them is read on several threads at once.
    /// </summary>
    internal virtual bool ReadsOnAnyThread => false;

    /// <summary>Arrays this long are split over the pool (the ground's baked colours are tens of thousands).</summary>
    internal const int ParallelReadFrom = 4096;
    const int ParallelChunk = 2048;

    /// <summary>
    /// Reads the elements in chunks on pool threads (the calling thread takes part); the document is only read. A
    /// value that fails makes it give up, so the ordinary read runs again and reports the first bad element with its place.
    /// </summary>
    bool TryReadInParallel(JsonElement json, T[] array, ValueReadContext context)
    {
        var items = new JsonElement[array.Length];
        int n = 0;
        foreach (var item in json.EnumerateArray()) items[n++] = item;
        int chunks = (items.Length + ParallelChunk - 1) / ParallelChunk;
        bool failed = false;
        Parallel.For(0, chunks, () => context.ForAnotherThread(), (chunk, _, values) =>
        {
            int end = Math.Min(items.Length, (chunk + 1) * ParallelChunk);
            try
            {
                for (int i = chunk * ParallelChunk; i < end; i++) array[i] = Read(items[i], values);
            }
            catch (Exception)
            {
                // Whatever went wrong, the ordinary read meets it again and reports it as it always has.
                Volatile.Write(ref failed, true);
            }
            return values;
        }, static _ => { });
        return !failed;
    }

    object ITypedElementsCodec.ReadList(JsonElement json, ValueReadContext context)
    {
        var list = new List<T>(json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.EnterIndex(i++);
            list.Add(Read(item, context));
            context.Exit();
        }
        return list;
    }
}
