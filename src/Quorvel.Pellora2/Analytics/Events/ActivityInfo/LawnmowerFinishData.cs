/*
 * Holds the lawn-mowing details that the lawnmower-finish event sends as its payload, beside the
 * values it puts in slots.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>A lawn-mowing visit.</summary>
public sealed class LawnmowerFinishData
{
    [JsonInclude, JsonPropertyName("exitBeforeEnd")]
    public bool ExitBeforeEnd;

    [JsonInclude, JsonPropertyName("itemsBounced")]
    public long ItemsBounced;

    [JsonInclude, JsonPropertyName("lawnsPlayedList")]
    public List<LawnsPlayedListData>? LawnsPlayedList;

    public LawnmowerFinishData()
    {
    }

    public LawnmowerFinishData(bool exitBeforeEnd, long itemsBounced, List<LawnsPlayedListData>? lawnsPlayedList)
    {
        ExitBeforeEnd = exitBeforeEnd;
        ItemsBounced = itemsBounced;
        // Keeps the caller's list rather than a copy, so changes made to it before serialization
        // reach the payload.
        LawnsPlayedList = lawnsPlayedList;
    }
}
