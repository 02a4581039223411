/*
 * Moves a byte array into the asset's blob and leaves its position in the JSON. With 12 bytes
 * already in the blob, a 5-byte array is written as {"blob": [12, 5]}. Null stays JSON null, while
 * an empty array becomes a range of length 0.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>Byte arrays as {"blob": [offset, length]} into the asset's binary entry, so binary data stays binary.</summary>
internal sealed class BlobCodec : IValueCodec
{
    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is not byte[] bytes)
        {
            json.WriteNullValue();
            return;
        }
        // Append returns the start of these bytes, which must be recorded because other fields
        // share the blob.
        long offset = context.Blob.Append(bytes);
        json.WriteStartObject();
        json.WritePropertyName("blob");
        json.WriteStartArray();
        json.WriteNumberValue(offset);
        json.WriteNumberValue(bytes.LongLength);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("blob", out var range)
            || range.ValueKind != JsonValueKind.Array || range.GetArrayLength() != 2)
            throw context.Fail($"expected {{\"blob\": [offset, length]}}, found {ContentFloats.Describe(json)}");
        // A fractional number such as 1.5 is refused, not rounded.
        if (!range[0].TryGetInt64(out var offset) || !range[1].TryGetInt64(out var length))
            throw context.Fail("blob offset and length must be integers");
        // ToArray makes a copy, so the field owns its array and changing it leaves the blob as it
        // was.
        return context.Blob(offset, length).ToArray();
    }
}
