/*
 * Converts a Vector3 to and from a JSON object, picking components by name on reading and writing
 * each through SavedNumberText, so a NaN or infinite component is stored as 0.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>A vector as an object with "x", "y" and "z"; read like a record (any order, unknown keys skipped, missing 0).</summary>
public sealed class SavedVector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A vector must be an object");
        var v = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("A vector holds named components");
            // The name must be compared before the next Read, which moves the reader on to the
            // value. Matching is case-sensitive, so "X" counts as unknown.
            bool x = reader.ValueTextEquals("x"u8), y = reader.ValueTextEquals("y"u8), z = reader.ValueTextEquals("z"u8);
            reader.Read();
            // For an unknown key, Skip passes over a whole nested object or array and stops on its
            // closing token, so the loop's next Read meets a name or the end: {"w":[1,2],"y":3}
            // gives (0, 3, 0).
            if (x) v.X = reader.GetSingle();
            else if (y) v.Y = reader.GetSingle();
            else if (z) v.Z = reader.GetSingle();
            else reader.Skip();
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x"u8);
        WriteNumber(writer, value.X);
        writer.WritePropertyName("y"u8);
        WriteNumber(writer, value.Y);
        writer.WritePropertyName("z"u8);
        WriteNumber(writer, value.Z);
        writer.WriteEndObject();
    }

    static void WriteNumber(Utf8JsonWriter writer, float value) =>
        SavedNumberText.Write(writer, value);
}
