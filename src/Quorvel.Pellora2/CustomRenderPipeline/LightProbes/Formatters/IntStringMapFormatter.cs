/*
 * Converts an int-keyed string map to and from a JSON object, turning keys into text and back
 * because JSON property names are strings.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes.Formatters;

/// <summary>A map of int to string as a JSON object whose keys are the ints' decimal digits; a key that is no int is skipped.</summary>
public sealed class IntStringMapFormatter : JsonConverter<Dictionary<int, string>>
{
    public override bool HandleNull => true;

    public override void Write(Utf8JsonWriter writer, Dictionary<int, string>? value, JsonSerializerOptions options)
    {
        if (value is null) { writer.WriteNullValue(); return; }
        writer.WriteStartObject();
        // The invariant culture fixes the minus sign of a negative key, so Read can parse it under
        // any device language.
        foreach (var (key, text) in value) writer.WriteString(key.ToString(CultureInfo.InvariantCulture), text);
        writer.WriteEndObject();
    }

    public override Dictionary<int, string>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The map is not an object");
        var map = new Dictionary<int, string>();
        // Each pass starts on a key and ends on its value's last token; the closing brace ends the
        // loop.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            // "-3" parses, while "1.5", " 7" or a number beyond int's range goes to Skip, as does
            // a value that is not a string. Skip passes over a nested object or array whole. "7"
            // and "07" give the same id, and the later one wins.
            if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) && reader.TokenType == JsonTokenType.String)
                map[id] = reader.GetString()!;
            else reader.Skip();
        }
        return map;
    }
}
