/*
 * Writes a list as a JSON array through its element codec and reads it back in the same order.
 * Reading has two routes, chosen once in the constructor: a typed codec fills the whole list
 * itself, otherwise each element is read as an object and added to a list from the factory.
 */
using System.Collections;
using System.Text.Json;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

internal sealed class ListCodec : IValueCodec
{
    readonly Func<int, IList> _newList;
    readonly IValueCodec _elementCodec;
    readonly ITypedElementsCodec? _typed;

    public ListCodec(Type listType, IValueCodec elementCodec)
    {
        _newList = ListFactory.MakerOf(listType);
        _elementCodec = elementCodec;
        // The types must match exactly because ReadList builds the list itself: List<int> takes
        // the typed route, while List<long> gets void from IntegerCodec and goes element by
        // element.
        if (elementCodec is ITypedElementsCodec typed && listType.GetGenericArguments()[0] == typed.ElementType) _typed = typed;
    }

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is not IList list)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        for (int i = 0; i < list.Count; i++)
        {
            context.EnterIndex(i);
            _elementCodec.Write(json, list[i], context);
            context.Exit();
        }
        json.WriteEndArray();
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (json.ValueKind != JsonValueKind.Array) throw context.Fail($"expected an array, found {ContentFloats.Describe(json)}");
        // The null and array checks must come first, as IntegerCodec's ReadList asks for the array
        // length straight away.
        if (_typed is not null) return _typed.ReadList(json, context);
        var list = _newList(json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.EnterIndex(i++);
            list.Add(_elementCodec.Read(item, context));
            context.Exit();
        }
        return list;
    }
}
