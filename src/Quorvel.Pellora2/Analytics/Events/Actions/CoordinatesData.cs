using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>A tapped world position.</summary>
public sealed class CoordinatesData
{
    [JsonInclude, JsonPropertyName("x"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double X;

    [JsonInclude, JsonPropertyName("y"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double Y;

    [JsonInclude, JsonPropertyName("z"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double Z;

    public CoordinatesData()
    {
    }

    public CoordinatesData(double x, double y, double z)
    {
        X = x;
        Y = y;
        Z = z;
    }
}
