/*
 * Pairs a tapped position with a screen name as the payload of the user-tap event. Either part may
 * be null, and the constructor stores the given coordinates object itself, not a copy.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>A tap on an interactable: where, and on which screen.</summary>
public sealed class TappedCoordinatesDescriptionData
{
    [JsonInclude, JsonPropertyName("coordinates")]
    public CoordinatesData? Coordinates;

    [JsonInclude, JsonPropertyName("screenName")]
    public string? ScreenName;

    public TappedCoordinatesDescriptionData()
    {
    }

    public TappedCoordinatesDescriptionData(CoordinatesData? coordinates, string? screenName)
    {
        Coordinates = coordinates;
        ScreenName = screenName;
    }
}
