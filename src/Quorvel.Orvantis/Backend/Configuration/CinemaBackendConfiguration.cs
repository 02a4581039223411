/*
 * Maps the cinema's JSON branch to typed properties: one video list and one player id for each of
 * three screen positions, plus a reward time in seconds. Deserialization fills it, and
 * GetVideoConfigurationsForPlacement then picks a list by placement.
 */
using System.Text.Json.Serialization;
using Quorvel.Orvantis.VideoGallery.Cinema;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>The cinema's branch: the videos of each screen, the players and the reward time.</summary>
public sealed class CinemaBackendConfiguration
{
    [JsonPropertyName("tV")] public List<CinemaVideoConfiguration>? TopAvailableVideoConfigurations { get; set; }
    [JsonPropertyName("bLV")] public List<CinemaVideoConfiguration>? LeftAvailableVideoConfigurations { get; set; }
    [JsonPropertyName("bRV")] public List<CinemaVideoConfiguration>? RightAvailableVideoConfigurations { get; set; }
    [JsonPropertyName("tPI")] public string? TopPlayerId { get; set; }
    [JsonPropertyName("bLPI")] public string? BottomLeftPlayerId { get; set; }
    [JsonPropertyName("bRPI")] public string? BottomRightPlayerId { get; set; }
    /// <summary>
    /// A missing key leaves 0, which a reader can't tell from a configured 0.
    /// </summary>
    [JsonPropertyName("vRT")] public int VideoRewardTimeInSeconds { get; set; }

    /// <summary>
    /// Hands out the stored list itself, so Left gives the "bLV" list, or null when that key was
    /// absent. An undefined placement throws.
    /// </summary>
    public List<CinemaVideoConfiguration>? GetVideoConfigurationsForPlacement(CinemaVideoPlacement placement) => placement switch
    {
        CinemaVideoPlacement.Top => TopAvailableVideoConfigurations,
        CinemaVideoPlacement.Left => LeftAvailableVideoConfigurations,
        CinemaVideoPlacement.Right => RightAvailableVideoConfigurations,
        _ => throw new ArgumentOutOfRangeException(nameof(placement)),
    };
}
