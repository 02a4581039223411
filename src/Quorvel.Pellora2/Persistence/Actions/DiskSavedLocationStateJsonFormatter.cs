using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Json;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>
/// Writes a location state as its simple class name directly followed by the object of its own record (no space
/// between), and reads it back from the folded form <see cref="LocationStateText"/> makes. The class is chosen by a
/// closed list, never by looking a name up as a type.
/// </summary>
public sealed class DiskSavedLocationStateJsonFormatter : JsonConverter<DiskSavedLocationState>
{
    // Subclasses before their base: the first test a value passes picks its formatter.
    static readonly Type[] s_family =
    [
        typeof(DiskSavedRcCarActionState),
        typeof(DiskSavedPositionLocationState),
        typeof(DiskSavedLocatorActionState),
        typeof(DiskSavedHouseLocationState),
        typeof(DiskSavedActionStateBase),
        typeof(DiskSavedPreviousLocationState),
    ];

    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(DiskSavedLocationState);

    /// <summary>
    /// A state outside the family cannot be stored: it is reported and written as null (the character keeps its
    /// location and only loses the detail), so the rest of the saved game, coins included, is still written.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, DiskSavedLocationState value, JsonSerializerOptions options)
    {
        Type? recordType = null;
        foreach (var candidate in s_family)
        {
            if (candidate.IsInstanceOfType(value)) { recordType = candidate; break; }
        }
        if (recordType is null)
        {
            Log.Error($"Saved game: Type {value.GetType().FullName} not implemented; the location state is written as null");
            writer.WriteNullValue();
            return;
        }
        byte[] record = JsonSerializer.SerializeToUtf8Bytes(value, options.GetTypeInfo(recordType));
        byte[] name = Encoding.UTF8.GetBytes("\"" + recordType.Name + "\"");
        var pair = new byte[name.Length + record.Length];
        name.CopyTo(pair, 0);
        record.CopyTo(pair, name.Length);
        writer.WriteRawValue(pair, skipInputValidation: true);
    }

    /// <summary>An unknown class name fails the read with "Type {0} not implemented", as the stored contract says.</summary>
    public override DiskSavedLocationState? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(LocationStateText.TypeKey, out var nameElement)
            || nameElement.ValueKind != JsonValueKind.String)
            throw new JsonException("A location state must be a class name followed by an object");
        string name = nameElement.GetString()!;
        foreach (var candidate in s_family)
        {
            if (string.Equals(candidate.Name, name, StringComparison.Ordinal))
                return (DiskSavedLocationState?)root.Deserialize(options.GetTypeInfo(candidate));
        }
        throw new NotImplementedException($"Type {name} not implemented");
    }
}
