/*
 * Converts the colour cache record to and from JSON, writing the outer object itself and handing
 * the id-to-file map to the formatter that JsonResolver supplies.
 */
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.QualitySettings.Resolvers;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes.Formatters;

/// <summary>The colour cache's record: one object with the one key "filesById"; other keys are skipped.</summary>
public sealed class BakedMeshRecordFormatter : JsonConverter<BakedMeshRecord>
{
    /// <summary>
    /// Without this the serializer would deal with null itself and skip the null branches in Write
    /// and Read.
    /// </summary>
    public override bool HandleNull => true;

    public override void Write(Utf8JsonWriter writer, BakedMeshRecord? value, JsonSerializerOptions options)
    {
        if (value is null) { writer.WriteNullValue(); return; }
        writer.WriteStartObject();
        writer.WritePropertyName("filesById");
        JsonResolver.GetFormatter<Dictionary<int, string>>()!.Write(writer, value.filesById, options);
        writer.WriteEndObject();
    }

    public override BakedMeshRecord? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // LoadRecord passes the text "null" when the store yields no string, and turns this null
        // into an empty record.
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The colour cache record is not an object");
        var record = new BakedMeshRecord();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            // A null map fails the pattern and matches neither branch, so the record keeps the map
            // it was constructed with. The map's Read must stop on its closing brace, because the
            // loop's next Read expects a key or this object's end.
            if (key == "filesById" && JsonResolver.GetFormatter<Dictionary<int, string>>()!.Read(ref reader, typeof(Dictionary<int, string>), options) is { } map)
                record.filesById = map;
            else if (key != "filesById") reader.Skip();
        }
        return record;
    }
}
