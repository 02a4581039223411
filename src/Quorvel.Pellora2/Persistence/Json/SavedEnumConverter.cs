using System.Globalization;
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

    // The member names, taken once when the converter is made (while the game loads, with the JSON metadata): asking
    // the enumeration for its names on a save costs the main thread reflection the first time each type is written.
    // Each name is the value's own ToString, so the text written is exactly what it always was.
    readonly Dictionary<T, string> _names = Names();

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
        if (_names.TryGetValue(value, out var name)) writer.WriteStringValue(name);
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    /// <summary>A map keyed by the enumeration writes the member's name as the key.</summary>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(_names.TryGetValue(value, out var name)
            ? name
            : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var name = reader.GetString();
        if (name is not null && Enum.TryParse<T>(name, ignoreCase: false, out var value)) return value;
        throw new JsonException(ParseFailure);
    }

    /// <summary>Every defined value with the name it writes (members that share a value share the one name).</summary>
    static Dictionary<T, string> Names()
    {
        var names = new Dictionary<T, string>();
        foreach (T value in Enum.GetValues<T>()) names[value] = value.ToString();
        return names;
    }
}
