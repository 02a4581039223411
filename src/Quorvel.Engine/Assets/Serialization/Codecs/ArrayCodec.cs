/*
 * Stores a one-dimensional array as a JSON array, passing each element to the element type's
 * codec. Null is written as JSON null and an empty array as [], so the two stay distinct when read
 * back.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

internal sealed class ArrayCodec : IValueCodec
{
    readonly Type _element;
    readonly IValueCodec _elementCodec;
    readonly ITypedElementsCodec? _typed;

    public ArrayCodec(Type element, IValueCodec elementCodec)
    {
        _element = element;
        _elementCodec = elementCodec;
        // The typed route is taken only if the codec's element type is exactly this one; otherwise
        // reading goes element by element.
        if (elementCodec is ITypedElementsCodec typed && typed.ElementType == element) _typed = typed;
    }

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is not Array array)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        for (int i = 0; i < array.Length; i++)
        {
            context.EnterIndex(i);
            _elementCodec.Write(json, array.GetValue(i), context);
            context.Exit();
        }
        json.WriteEndArray();
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (json.ValueKind != JsonValueKind.Array) throw context.Fail($"expected an array, found {ContentFloats.Describe(json)}");
        // The typed codec reads the whole array itself, so the index tracking below does not run
        // for it.
        if (_typed is not null) return _typed.ReadArray(json, context);
        // Created with the real element type, so the result can be assigned to a T[] field.
        var array = Array.CreateInstance(_element, json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.EnterIndex(i);
            array.SetValue(_elementCodec.Read(item, context), i);
            context.Exit();
            i++;
        }
        return array;
    }
}
