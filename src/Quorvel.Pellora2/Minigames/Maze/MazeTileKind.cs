namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>The six tiles the maze board is built from.</summary>
public enum MazeTileKind
{
    Floor = 0,
    OneWall = 1,
    Corner = 2,
    Corridor = 3,
    DeadEnd = 4,
    Hole = 5,
}
