using System.Text.Json;

namespace Quorvel.Pellora2.QualitySettings.Formatters;

/// <summary>A rating as its name ("Low", "Medium", "High"); a value that names no rating is reported and read as Low.</summary>
static class RatingFormat
{
    public static void Write(Utf8JsonWriter writer, string key, HardwareRating rating) => writer.WriteString(key, rating.ToString());

    public static HardwareRating Read(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType == JsonTokenType.String && reader.GetString() is "Low" or "Medium" or "High") return Enum.Parse<HardwareRating>(reader.GetString()!);
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number) && Enum.IsDefined((HardwareRating)number)) return (HardwareRating)number;
        Quorvel.Engine.Logging.Log.Warning($"The quality override's \"{key}\" is not a rating; it counts as Low");
        reader.Skip();
        return HardwareRating.Low;
    }
}
