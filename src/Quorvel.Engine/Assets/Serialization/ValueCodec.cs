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
