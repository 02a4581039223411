using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Json;

/// <summary>
/// A date-time as one JSON integer: its 64-bit binary form (ticks in bits 0 to 61, the kind in bits 62 and 63, a
/// local value stored as its UTC instant). Stored settings use the same form, so both read each other's values.
/// Records written before this form held ISO text ("2026-01-02T03:04:05Z"); that is still read, so nothing saved
/// then is lost.
/// </summary>
public sealed class BinaryDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            if (DateTime.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var text)) return text;
            throw new JsonException("A date must be a number in the binary date form or ISO text");
        }
        long binary = reader.GetInt64();
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException e)
        {
            throw new JsonException($"{binary} is not a date in the binary form", e);
        }
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.ToBinary());
}
