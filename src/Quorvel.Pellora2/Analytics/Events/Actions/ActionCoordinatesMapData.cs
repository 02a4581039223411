/*
 * Holds an action's start position as three doubles. The converter named on the type reads them
 * through its Get and rebuilds the object through its Make, using the three-argument constructor.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Where an action started.</summary>
[JsonConverter(typeof(ActionCoordinatesMapDataConverter))]
public sealed class ActionCoordinatesMapData
{
    [JsonInclude, JsonPropertyName("x")]
    public double X;

    [JsonInclude, JsonPropertyName("y")]
    public double Y;

    [JsonInclude, JsonPropertyName("z")]
    public double Z;

    public ActionCoordinatesMapData()
    {
    }

    public ActionCoordinatesMapData(double x, double y, double z)
    {
        X = x;
        Y = y;
        Z = z;
    }
}
