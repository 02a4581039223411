namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>How an obstacle on the field moves.</summary>
public enum FootballObstacleMoveType
{
    Static = 0,
    Random = 1,
    HorizontalLine = 2,
    VerticalLine = 3,
}
