/*
 * Converts the innermost layer of the override's JSON, the three ratings themselves. RatingFormat
 * handles each value: it writes names, but reads exact names as well as the enum's numbers, so
 * "High" and 2 give the same rating. A bad value costs only its own rating, while a root that is
 * neither an object nor null throws.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.QualitySettings.Formatters;

/// <summary>The three ratings as "cQ", "gQ", "mQ", by name; keys it does not know are skipped, missing ones read as Low.</summary>
public sealed class QualityOverrideConfigurationFormatter : JsonConverter<QualityOverrideConfiguration>
{
    public override bool HandleNull => true;

    public override void Write(Utf8JsonWriter writer, QualityOverrideConfiguration? value, JsonSerializerOptions options)
    {
        if (value is null) { writer.WriteNullValue(); return; }
        writer.WriteStartObject();
        RatingFormat.Write(writer, "cQ", value._cpuRating);
        RatingFormat.Write(writer, "gQ", value._gpuRating);
        RatingFormat.Write(writer, "mQ", value._memoryRating);
        writer.WriteEndObject();
    }

    public override QualityOverrideConfiguration? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The quality override is not an object");
        var record = new QualityOverrideConfiguration();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            switch (key)
            {
                // The name match is case-sensitive: "high" is logged and becomes Low. RatingFormat
                // also skips a wrongly typed object or array, so the loop resumes at the next key.
                case "cQ": record._cpuRating = RatingFormat.Read(ref reader, key); break;
                case "gQ": record._gpuRating = RatingFormat.Read(ref reader, key); break;
                case "mQ": record._memoryRating = RatingFormat.Read(ref reader, key); break;
                default: reader.Skip(); break;
            }
        }
        return record;
    }
}
