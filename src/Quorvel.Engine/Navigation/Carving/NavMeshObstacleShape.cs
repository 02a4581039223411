namespace Quorvel.Engine.Navigation.Carving;

/// <summary>The shapes an obstacle can carve with. Only boxes: the game's obstacles are all boxes.</summary>
public enum NavMeshObstacleShape
{
    Box = 0,
}
