using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Orvantis.Json;

/// <summary>Serialise and deserialise through <see cref="JsonChain"/>; a type no family serves cannot be written or read.</summary>
public static class OrvantisJson
{
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, TypeInfo<T>());

    public static byte[] ToBytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, TypeInfo<T>());

    /// <summary>Malformed JSON or a value of the wrong kind fails the whole read with <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize(json, TypeInfo<T>());

    public static T? FromBytes<T>(ReadOnlySpan<byte> utf8) => JsonSerializer.Deserialize(utf8, TypeInfo<T>());

    static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)JsonChain.Options.GetTypeInfo(typeof(T));
}
