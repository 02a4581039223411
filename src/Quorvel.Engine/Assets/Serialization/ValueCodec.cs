using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>Typed base of a leaf codec: values of <typeparamref name="T"/> are never null.</summary>
public abstract class ValueCodec<T> : IValueCodec where T : notnull
{
    public abstract void Write(Utf8JsonWriter json, T value, ValueWriteContext context);

    public abstract T Read(JsonElement json, ValueReadContext context);

    void IValueCodec.Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is not T typed) throw context.Fail($"expected a {typeof(T).Name}, found {(value is null ? "null" : value.GetType().Name)}");
        Write(json, typed, context);
    }

    object? IValueCodec.Read(JsonElement json, ValueReadContext context) => Read(json, context);
}
