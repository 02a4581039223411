/*
 * Converts a text-keyed map of floats to and from one JSON object, reading values with the
 * reader's own float parsing and writing them through SavedNumberText, so a NaN or an infinity
 * goes out as 0.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>A map of texts to floats (best race times), its values in the saved game's number form.</summary>
public sealed class SavedFloatMapConverter : JsonConverter<Dictionary<string, float>>
{
    public override Dictionary<string, float>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A map must be an object");
        var map = new Dictionary<string, float>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            reader.Read();
            // A repeated key overwrites the earlier value: {"a":1,"a":2} gives 2 for "a". A null
            // or text value makes GetSingle throw, which ends the whole read.
            map[key] = reader.GetSingle();
        }
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, float> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, number) in value)
        {
            writer.WritePropertyName(key);
            SavedNumberText.Write(writer, number);
        }
        writer.WriteEndObject();
    }
}
