using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.VideoGallery.Cinema;

/// <summary>The host's report of a closed full-screen video: how long it played and why it ended.</summary>
public sealed class FullScreenVideoCloseData
{
    [JsonPropertyName("totalVideoPlayTime")] public int TotalVideoPlayTime { get; set; }
    [JsonPropertyName("uniqueVideoSecondsPlayed")] public int UniqueSeconds { get; set; }
    [JsonPropertyName("exitReason")] public string? ExitReason { get; set; }
}
