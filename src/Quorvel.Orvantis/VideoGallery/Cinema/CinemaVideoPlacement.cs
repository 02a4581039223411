namespace Quorvel.Orvantis.VideoGallery.Cinema;

/// <summary>The cinema's three screens.</summary>
public enum CinemaVideoPlacement
{
    Top = 0,
    Left = 1,
    Right = 2,
}
