using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Json;

/// <summary>A time span as one JSON integer: its signed count of 100-nanosecond ticks.</summary>
public sealed class TickTimeSpanConverter : JsonConverter<TimeSpan>
{
    public override TimeSpan Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        new(reader.GetInt64());

    public override void Write(Utf8JsonWriter writer, TimeSpan value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Ticks);
}
