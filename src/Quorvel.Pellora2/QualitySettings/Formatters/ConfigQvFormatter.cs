/*
 * Converts the middle layer of the override's JSON, handing the value of "qOC" to the
 * QualityOverrideConfiguration formatter that JsonResolver supplies. Read and Write both call that
 * formatter directly, so it must deal with null itself and leave the reader on its value's last
 * token.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.QualitySettings.Resolvers;

namespace Quorvel.Pellora2.QualitySettings.Formatters;

/// <summary>
/// The quality branch of the backend's "cqv" object: only "qOC" is read, every other key (the other backend
/// records keep theirs in the same object) is skipped.
/// </summary>
public sealed class ConfigQvFormatter : JsonConverter<ConfigQv>
{
    /// <summary>
    /// Makes the serializer pass null to this converter too, so the null branches below decide the
    /// result.
    /// </summary>
    public override bool HandleNull => true;

    public override void Write(Utf8JsonWriter writer, ConfigQv? value, JsonSerializerOptions options)
    {
        if (value is null) { writer.WriteNullValue(); return; }
        writer.WriteStartObject();
        writer.WritePropertyName("qOC");
        JsonResolver.GetFormatter<QualityOverrideConfiguration>()!.Write(writer, value._qualityOverrideConfiguration!, options);
        writer.WriteEndObject();
    }

    public override ConfigQv? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The backend's \"cqv\" is not an object");
        var record = new ConfigQv();
        // Ends on the closing brace, where the serializer expects a converter to stop; a repeated
        // "qOC" replaces the earlier one.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (key == "qOC") record._qualityOverrideConfiguration = JsonResolver.GetFormatter<QualityOverrideConfiguration>()!.Read(ref reader, typeof(QualityOverrideConfiguration), options);
            else reader.Skip();
        }
        return record;
    }
}
