using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>What an action was about: the other object, where it started and ends, on which screen.</summary>
public sealed class ActionDescriptionData
{
    [JsonInclude, JsonPropertyName("otherObject")]
    public string? OtherObject;

    [JsonInclude, JsonPropertyName("actionCoordinates")]
    public ActionCoordinatesMapData? ActionCoordinates;

    [JsonInclude, JsonPropertyName("endActionCoordinates")]
    public EndActionCoordinatesMapData? EndActionCoordinates;

    [JsonInclude, JsonPropertyName("screenName")]
    public string? ScreenName;
}
