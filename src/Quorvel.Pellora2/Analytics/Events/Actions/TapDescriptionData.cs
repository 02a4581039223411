/*
 * Groups a tap's interaction, position and map id for JSON; JsonInclude is needed because
 * System.Text.Json skips fields by default.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>A tap on the map.</summary>
public sealed class TapDescriptionData
{
    [JsonInclude, JsonPropertyName("interaction")]
    public string? Interaction;

    [JsonInclude, JsonPropertyName("tapCoordinates")]
    public TapCoordinatesData? TapCoordinates;

    [JsonInclude, JsonPropertyName("mapId")]
    public string? MapId;
}
