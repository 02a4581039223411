/*
 * Holds the cinema's settings as JSON under short keys. CinemaVideoGalleryManager reads them once
 * in its constructor, and when nothing readable is stored it takes a new instance, so the
 * initialisers here are the defaults.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.VideoGallery.Cinema;

/// <summary>The cinema's own stored settings.</summary>
public sealed class CinemaLocalConfiguration
{
    [JsonPropertyName("topVc")] public CinemaVideoConfiguration? TopVideoConfiguration { get; set; }
    [JsonPropertyName("leftVc")] public CinemaVideoConfiguration? LeftVideoConfiguration { get; set; }
    [JsonPropertyName("rightVc")] public CinemaVideoConfiguration? RightVideoConfiguration { get; set; }
    [JsonPropertyName("topIdx")] public int TopIndex { get; set; } = -1;
    [JsonPropertyName("leftIdx")] public int LeftIndex { get; set; } = -1;
    [JsonPropertyName("rightIdx")] public int RightIndex { get; set; } = -1;
    [JsonPropertyName("topPid")] public string? TopPlayerId { get; set; }
    [JsonPropertyName("leftPid")] public string? LeftPlayerId { get; set; }
    [JsonPropertyName("rightPid")] public string? RightPlayerId { get; set; }
    [JsonPropertyName("vgu")] public string? VideoGalleryUrl { get; set; }
    /// <summary>
    /// A video's play time must pass this value, not just reach it, before
    /// CinemaVideoGalleryManager marks the video watched.
    /// </summary>
    [JsonPropertyName("vRT")] public int VideoRewardTimeInSeconds { get; set; } = 30;
    [JsonPropertyName("lod")] public DateTime LastOpenDay { get; set; } = DateTime.MinValue;
}
