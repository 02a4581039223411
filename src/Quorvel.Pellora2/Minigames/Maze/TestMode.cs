namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>Where the maze reads the tilt from.</summary>
public enum TestMode
{
    Gyro = 0,
    GyroSmooth = 1,
    GyroWithAccel = 2,
    Accel = 3,
}
