/*
 * Wraps the per-track records of a race visit in one JSON object, under the key
 * tournamentsPlayedList.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>A race visit.</summary>
public sealed class RcCarFinishData
{
    [JsonInclude, JsonPropertyName("tournamentsPlayedList")]
    public List<TournamentsPlayedListData>? TournamentsPlayedList;

    public RcCarFinishData()
    {
    }

    /// <summary>
    /// Keeps the caller's list itself, so later changes to that list show here.
    /// </summary>
    public RcCarFinishData(List<TournamentsPlayedListData>? tournamentsPlayedList)
    {
        TournamentsPlayedList = tournamentsPlayedList;
    }
}
