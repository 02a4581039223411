/*
 * Carries one lawn's id, two times and its special events into an analytics payload; JsonInclude
 * is needed because the serializer skips public fields by default.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>One lawn of a mowing visit.</summary>
public sealed class LawnsPlayedListData
{
    [JsonInclude, JsonPropertyName("lawnId")]
    public string? LawnId;

    /// <summary>
    /// NaN or an infinity is written as 0 with a logged warning, so a bad time cannot fail the
    /// event.
    /// </summary>
    [JsonInclude, JsonPropertyName("timeToEnter"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double TimeToEnter;

    [JsonInclude, JsonPropertyName("timeToClear"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double TimeToClear;

    [JsonInclude, JsonPropertyName("specialEventsTriggered")]
    public List<SpecialEventsTriggeredData>? SpecialEventsTriggered;
}
