/*
 * Keeps one watched flag per cinema screen, stored as JSON by CinemaVideoGalleryManager.
 * SetVideoWatched only ever turns a flag on, so marking a screen twice is harmless.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.VideoGallery.Cinema;

/// <summary>Which of the cinema's screens had its video watched long enough.</summary>
public sealed class CinemaWatchedVideoData
{
    [JsonPropertyName("topWatched")] public bool TopWatched { get; set; }
    [JsonPropertyName("leftWatched")] public bool LeftWatched { get; set; }
    [JsonPropertyName("rightWatched")] public bool RightWatched { get; set; }

    public void SetVideoWatched(CinemaVideoPlacement placement)
    {
        // A value outside the three placements matches no case and changes nothing.
        switch (placement)
        {
            case CinemaVideoPlacement.Top: TopWatched = true; break;
            case CinemaVideoPlacement.Left: LeftWatched = true; break;
            case CinemaVideoPlacement.Right: RightWatched = true; break;
        }
    }
}
