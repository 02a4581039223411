/*
 * Holds one track's id, two times, race count and car as an entry of the list in RcCarFinishData.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>One track of a race visit.</summary>
public sealed class TournamentsPlayedListData
{
    [JsonInclude, JsonPropertyName("trackId")]
    public string? TrackId;

    /// <summary>
    /// A time that is NaN or infinite goes out as 0 and is logged; finite values keep their
    /// shortest exact form.
    /// </summary>
    [JsonInclude, JsonPropertyName("playerBestTournamentTime"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double PlayerBestTournamentTime;

    [JsonInclude, JsonPropertyName("trackBestTime"), JsonConverter(typeof(PayloadDoubleConverter))]
    public double TrackBestTime;

    [JsonInclude, JsonPropertyName("racesCompleted")]
    public long RacesCompleted;

    [JsonInclude, JsonPropertyName("carId")]
    public string? CarId;

    /// <summary>
    /// With two public constructors and neither marked, the serializer uses this one when reading
    /// and then fills the fields.
    /// </summary>
    public TournamentsPlayedListData()
    {
    }

    public TournamentsPlayedListData(string? trackId, double playerBestTournamentTime, double trackBestTime, long racesCompleted, string? carId)
    {
        TrackId = trackId;
        PlayerBestTournamentTime = playerBestTournamentTime;
        TrackBestTime = trackBestTime;
        RacesCompleted = racesCompleted;
        CarId = carId;
    }
}
