using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>
/// An enumeration in the saved records: written as its member's name, read from a name or from the underlying
/// number (older saves and hand edits); any other token is refused with the records' own message.
/// </summary>
public sealed class SavedEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public const string ParseFailure = "Can't parse JSON to Enum format.";

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                var name = reader.GetString();
                if (name is not null && Enum.TryParse<T>(name, ignoreCase: false, out var named)) return named;
                break;
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out long number)) return (T)Enum.ToObject(typeof(T), number);
                break;
        }
        throw new JsonException(ParseFailure);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // A value without a member (a number from a newer build) keeps its number rather than being lost.
        if (Enum.IsDefined(value)) writer.WriteStringValue(value.ToString());
        else writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A map keyed by the enumeration writes the member's name as the key.</summary>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var name = reader.GetString();
        if (name is not null && Enum.TryParse<T>(name, ignoreCase: false, out var value)) return value;
        throw new JsonException(ParseFailure);
    }
}
