/*
 * Supplies the JSON payload of both needs-wishes events; inside this namespace the plain name
 * means this type, not the one in Events.Data.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.NeedsWishes;

/// <summary>The screen a needs-wishes event happened on.</summary>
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
