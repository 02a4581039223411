/*
 * Holds a tapped position as three doubles, which its converter reads and rebuilds;
 * TappedCoordinatesDescriptionData nests it under the key "coordinates" beside the screen name.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>A tapped world position.</summary>
[JsonConverter(typeof(CoordinatesDataConverter))]
public sealed class CoordinatesData
{
    [JsonInclude, JsonPropertyName("x")]
    public double X;

    [JsonInclude, JsonPropertyName("y")]
    public double Y;

    [JsonInclude, JsonPropertyName("z")]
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
