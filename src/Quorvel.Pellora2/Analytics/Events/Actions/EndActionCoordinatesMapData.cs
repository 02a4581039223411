using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Where an action is meant to end.</summary>
public sealed class EndActionCoordinatesMapData
{
    [JsonInclude, JsonPropertyName("x"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double X;

    [JsonInclude, JsonPropertyName("y"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double Y;

    [JsonInclude, JsonPropertyName("z"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double Z;

    public EndActionCoordinatesMapData()
    {
    }

    public EndActionCoordinatesMapData(double x, double y, double z)
    {
        X = x;
        Y = y;
        Z = z;
    }
}
