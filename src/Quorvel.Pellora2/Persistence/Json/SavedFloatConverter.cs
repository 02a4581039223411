using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>A saved float in the saved game's number form (<see cref="SavedNumberText"/>).</summary>
public sealed class SavedFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        SavedNumberText.Write(writer, value);
}
