using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence.Formatters.Quorvel.Orvantis.Persistence.DefaultEntities;

/// <summary>
/// Writes a value typed as the SDK's user entity base: its three backend keys in order ("cVs", "rId", "fCT"). The
/// base cannot be made, so reading gives null for a JSON null and refuses anything else; an entity is always read
/// through its concrete type.
/// </summary>
public sealed class UserEntityFormatter : JsonConverter<UserEntity>
{
    public const string DeserializeRefused = "generated serializer for IInterface does not support deserialize.";

    public override bool HandleNull => true;

    public override UserEntity? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        throw new InvalidOperationException(DeserializeRefused);
    }

    public override void Write(Utf8JsonWriter writer, UserEntity? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("cVs");
        JsonSerializer.Serialize(writer, value.CurrencyAccountsById, options);
        writer.WriteString("rId", value.RestoreId);
        writer.WriteNumber("fCT", value.FirstCreatedTimestamp);
        writer.WriteEndObject();
    }
}
