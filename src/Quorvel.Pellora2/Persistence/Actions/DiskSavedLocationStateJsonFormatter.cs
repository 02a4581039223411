using System.Buffers;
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

    static readonly byte[][] s_quotedNames = s_family.Select(type => Encoding.UTF8.GetBytes("\"" + type.Name + "\"")).ToArray();

    [ThreadStatic] static ArrayBufferWriter<byte>? t_pair;
    [ThreadStatic] static Utf8JsonWriter? t_record;
    [ThreadStatic] static JsonSerializerOptions? t_recordOptions;

    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(DiskSavedLocationState);

    /// <summary>
    /// A state outside the family cannot be stored: it is reported and written as null (the character keeps its
    /// location and only loses the detail), so the rest of the saved game, coins included, is still written.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, DiskSavedLocationState value, JsonSerializerOptions options)
    {
        int kind = -1;
        for (int i = 0; i < s_family.Length; i++)
        {
            if (s_family[i].IsInstanceOfType(value)) { kind = i; break; }
        }
        if (kind < 0)
        {
            Log.Error($"Saved game: Type {value.GetType().FullName} not implemented; the location state is written as null");
            writer.WriteNullValue();
            return;
        }
        // The name and the record are put together in a buffer this thread keeps, so a save makes no new arrays for
        // each character; the bytes are the same as the record written alone after its quoted name.
        var pair = t_pair ??= new ArrayBufferWriter<byte>(256);
        pair.ResetWrittenCount();
        pair.Write(s_quotedNames[kind]);
        var record = t_record;
        if (record is null || !ReferenceEquals(t_recordOptions, options))
        {
            // Written as the serializer writes a record on its own with these settings.
            record = t_record = new Utf8JsonWriter(pair, new JsonWriterOptions
            {
                Encoder = options.Encoder,
                Indented = options.WriteIndented,
                IndentCharacter = options.IndentCharacter,
                IndentSize = options.IndentSize,
                NewLine = options.NewLine,
                MaxDepth = options.MaxDepth,
            });
            t_recordOptions = options;
        }
        else record.Reset(pair);
        JsonSerializer.Serialize(record, value, options.GetTypeInfo(s_family[kind]));
        record.Flush();
        writer.WriteRawValue(pair.WrittenSpan, skipInputValidation: true);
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
