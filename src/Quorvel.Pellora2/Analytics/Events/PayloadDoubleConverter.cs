using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Analytics.Events;

/// <summary>
/// A payload number, in the shortest form that reads back the same (see <see cref="SavedNumberText"/>). One with no JSON form (NaN, an infinity, as a failed navigation sample can give) is sent as 0
/// and logged, instead of failing the event and whatever posted it.
/// </summary>
public sealed class PayloadDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value))
        {
            // The same number form as the saved game: "1E-5" and "1E+15", never .NET's padded "1E-05".
            SavedNumberText.Write(writer, value);
            return;
        }
        Log.Warning($"Analytics payload: a number {value} has no JSON form; 0 is sent in its place");
        writer.WriteNumberValue(0);
    }
}
