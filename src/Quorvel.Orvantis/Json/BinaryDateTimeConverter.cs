using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Json;

/// <summary>
/// A date-time as one JSON integer: its 64-bit binary form (ticks in bits 0 to 61, the kind in bits 62 and 63, a
/// local value stored as its UTC instant). Stored settings use the same form, so both read each other's values.
/// </summary>
public sealed class BinaryDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        DateTime.FromBinary(reader.GetInt64());

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.ToBinary());
}
