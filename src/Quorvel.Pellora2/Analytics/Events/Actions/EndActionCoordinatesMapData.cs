/*
 * Holds an action's intended end as three doubles, in a type separate from the start position.
 * ActionDescriptionData carries both, and each type names its own converter.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Where an action is meant to end.</summary>
[JsonConverter(typeof(EndActionCoordinatesMapDataConverter))]
public sealed class EndActionCoordinatesMapData
{
    [JsonInclude, JsonPropertyName("x")]
    public double X;

    [JsonInclude, JsonPropertyName("y")]
    public double Y;

    [JsonInclude, JsonPropertyName("z")]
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
