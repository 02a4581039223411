namespace Quorvel.Orvantis;

/// <summary>The placements of a game that offers no rewarded video.</summary>
public enum NoVideoPlacement
{
    None = 0,
}
