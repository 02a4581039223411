namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The kinds of track tile; <see cref="Count"/> is how many there are, not a kind.</summary>
public enum TrackTileType
{
    None = 0,
    Cross = 1,
    Straight = 2,
    SmallTurn = 3,
    WideTurn = 4,
    Count = 5,
}
