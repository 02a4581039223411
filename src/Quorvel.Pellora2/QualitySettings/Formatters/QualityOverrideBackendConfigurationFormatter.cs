/*
 * Converts the outermost layer of the override's JSON, from which the manager takes its ratings.
 * Read passes the value of "cqv" to the ConfigQv formatter, which passes "qOC" on in turn, so
 * {"cqv":{"qOC":{"cQ":"Low"}}} goes through three formatters. A null at either inner level leaves
 * that property null, and the manager then applies no override.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.QualitySettings.Resolvers;

namespace Quorvel.Pellora2.QualitySettings.Formatters;

/// <summary>The backend configuration as the quality manager reads it: its "cqv" object; the rest is skipped.</summary>
public sealed class QualityOverrideBackendConfigurationFormatter : JsonConverter<QualityOverrideBackendConfiguration>
{
    public override bool HandleNull => true;

    public override void Write(Utf8JsonWriter writer, QualityOverrideBackendConfiguration? value, JsonSerializerOptions options)
    {
        if (value is null) { writer.WriteNullValue(); return; }
        writer.WriteStartObject();
        writer.WritePropertyName("cqv");
        JsonResolver.GetFormatter<ConfigQv>()!.Write(writer, value._configQv!, options);
        writer.WriteEndObject();
    }

    public override QualityOverrideBackendConfiguration? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The backend configuration is not an object");
        var record = new QualityOverrideBackendConfiguration();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            // Moves from the key to its value, which the nested formatter or Skip must consume
            // whole before the loop reads the next key.
            reader.Read();
            if (key == "cqv") record._configQv = JsonResolver.GetFormatter<ConfigQv>()!.Read(ref reader, typeof(ConfigQv), options);
            else reader.Skip();
        }
        return record;
    }
}
