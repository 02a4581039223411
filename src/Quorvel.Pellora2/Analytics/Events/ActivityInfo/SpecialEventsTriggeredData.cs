using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>A special event of a lawn and how often it was used.</summary>
public sealed class SpecialEventsTriggeredData
{
    [JsonInclude, JsonPropertyName("eventId")]
    public string? EventId;

    [JsonInclude, JsonPropertyName("numberOfInteractions")]
    public long NumberOfInteractions;

    public SpecialEventsTriggeredData()
    {
    }

    public SpecialEventsTriggeredData(string? eventId, long numberOfInteractions)
    {
        EventId = eventId;
        NumberOfInteractions = numberOfInteractions;
    }
}
