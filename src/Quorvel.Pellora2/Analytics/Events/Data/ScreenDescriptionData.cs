/*
 * Holds a screen name under the same JSON key as the NeedsWishes record of this name, but as a
 * separate, non-interchangeable type.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Data;

/// <summary>The current screen, kept for posters.</summary>
public sealed class ScreenDescriptionData
{
    [JsonInclude, JsonPropertyName("screenName")]
    public string? ScreenName;

    public ScreenDescriptionData()
    {
    }

    public ScreenDescriptionData(string? screenName)
    {
        ScreenName = screenName;
    }
}
