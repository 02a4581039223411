using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events;

/// <summary>
/// A payload number. One with no JSON form (NaN, an infinity, as a failed navigation sample can give) is sent as 0
/// and logged, instead of failing the event and whatever posted it.
/// </summary>
public sealed class PayloadDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
            return;
        }
        Log.Warning($"Analytics payload: a number {value} has no JSON form; 0 is sent in its place");
        writer.WriteNumberValue(0);
    }
}
