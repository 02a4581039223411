using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Writes one kind of value as JSON and reads it back. Leaf kinds (numbers, vectors, colours, curves) are
/// plugged into <see cref="ValueCodecs"/>; structure (records, lists, references, blobs) is the serializer's own.
/// A read that meets the wrong shape calls <see cref="ValueReadContext.Fail"/>, which names type, field and asset.
/// </summary>
public interface IValueCodec
{
    void Write(Utf8JsonWriter json, object? value, ValueWriteContext context);

    object? Read(JsonElement json, ValueReadContext context);
}
