using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Json;

/// <summary>
/// A time span as one JSON integer: its signed count of 100-nanosecond ticks. Records written before this form held
/// the span as text ("1.02:03:04.5"); that is still read, so nothing saved then is lost.
/// </summary>
public sealed class TickTimeSpanConverter : JsonConverter<TimeSpan>
{
    public override TimeSpan Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) return new TimeSpan(reader.GetInt64());
        if (TimeSpan.TryParse(reader.GetString(), CultureInfo.InvariantCulture, out var text)) return text;
        throw new JsonException("A time span must be a tick count or span text");
    }

    public override void Write(Utf8JsonWriter writer, TimeSpan value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Ticks);
}
