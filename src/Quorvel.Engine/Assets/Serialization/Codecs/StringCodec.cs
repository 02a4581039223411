/*
 * Passes strings straight through and keeps null as JSON null in both directions; numbers,
 * booleans, arrays and objects fail on reading instead of being turned into text.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

internal sealed class StringCodec : IValueCodec
{
    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is null) json.WriteNullValue();
        else json.WriteStringValue((string)value);
    }

    public object? Read(JsonElement json, ValueReadContext context) => json.ValueKind switch
    {
        JsonValueKind.String => json.GetString(),
        JsonValueKind.Null => null,
        _ => throw context.Fail($"expected a string or null, found {ContentFloats.Describe(json)}"),
    };
}
