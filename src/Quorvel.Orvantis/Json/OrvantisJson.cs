using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Orvantis.Json;

/// <summary>Serialise and deserialise through <see cref="JsonChain"/>; a type no family serves cannot be written or read.</summary>
public static class OrvantisJson
{
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, TypeInfo<T>());

    public static byte[] ToBytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, TypeInfo<T>());

    /// <summary>Writes the value into a writer the caller keeps, so repeated writes need no new buffers.</summary>
    public static void Write<T>(Utf8JsonWriter writer, T value) => JsonSerializer.Serialize(writer, value, TypeInfo<T>());

    /// <summary>The chain's options, for writers made outside the serializer.</summary>
    public static JsonSerializerOptions Options => JsonChain.Options;

    /// <summary>Malformed JSON or a value of the wrong kind fails the whole read with <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize(json, TypeInfo<T>());

    public static T? FromBytes<T>(ReadOnlySpan<byte> utf8) => JsonSerializer.Deserialize(utf8, TypeInfo<T>());

    static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)JsonChain.Options.GetTypeInfo(typeof(T));
}
