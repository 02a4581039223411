using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events;

/// <summary>
/// A payload's point record as {"x":…,"y":…,"z":…}, each number in the payload form of
/// <see cref="PayloadDoubleConverter"/>. The serializer writes an object held by another object on a stack it
/// makes per event; a point written by its own converter needs none, so posting an action's event makes no garbage.
/// </summary>
public abstract class PayloadPointConverter<T> : JsonConverter<T> where T : class
{
    static readonly PayloadDoubleConverter s_number = new();

    protected abstract void Get(T point, out double x, out double y, out double z);
    protected abstract T Make(double x, double y, double z);

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A point is an object of x, y and z");
        double x = 0, y = 0, z = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            bool isX = reader.ValueTextEquals("x"u8), isY = reader.ValueTextEquals("y"u8), isZ = reader.ValueTextEquals("z"u8);
            reader.Read();
            if (isX) x = reader.GetDouble();
            else if (isY) y = reader.GetDouble();
            else if (isZ) z = reader.GetDouble();
            else reader.Skip();
        }
        return Make(x, y, z);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Get(value, out double x, out double y, out double z);
        writer.WriteStartObject();
        writer.WritePropertyName("x"u8);
        s_number.Write(writer, x, options);
        writer.WritePropertyName("y"u8);
        s_number.Write(writer, y, options);
        writer.WritePropertyName("z"u8);
        s_number.Write(writer, z, options);
        writer.WriteEndObject();
    }
}
