using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.VideoGallery.Cinema;

/// <summary>One video of the cinema: its id, preview picture and length.</summary>
public sealed class CinemaVideoConfiguration
{
    [JsonPropertyName("vI")] public string? VideoId { get; set; }
    [JsonPropertyName("vTU")] public string? PreviewUrl { get; set; }
    [JsonPropertyName("vDIS")] public int VideoLengthInSeconds { get; set; }
}
