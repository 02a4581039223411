/*
 * Groups the keeper's speeds and ball distances into one entry per difficulty, which GetConfig
 * looks up, while the radius stays the same at every difficulty.
 */
namespace Quorvel.Pellora2.Activities.Football.Data;

/// <summary>How the goalkeeper moves at each difficulty.</summary>
public sealed class FootballGoalkeeperConfig
{
    public struct AiDifficultyConfig
    {
        public FootballAiDifficulty Difficulty;
        public float MovementSpeed;
        public float RotationSpeed;
        public float DiveSpeed;
        public float BallDistanceToWalk;
        public float BallSqrDistanceToDive;

        public AiDifficultyConfig(FootballAiDifficulty difficulty, float movementSpeed, float rotationSpeed, float diveSpeed, float ballDistanceToWalk, float ballSqrDistanceToDive)
        {
            Difficulty = difficulty;
            MovementSpeed = movementSpeed;
            RotationSpeed = rotationSpeed;
            DiveSpeed = diveSpeed;
            BallDistanceToWalk = ballDistanceToWalk;
            BallSqrDistanceToDive = ballSqrDistanceToDive;
        }
    }

    /// <summary>
    /// Eight is only the starting capacity: the count is zero until entries are added, and
    /// GetConfig throws on an empty list.
    /// </summary>
    public List<AiDifficultyConfig> _configs = new(8);
    public float Radius;

    /// <summary>
    /// With entries for the same difficulty at indexes 1 and 4, the one at 1 is returned.
    /// </summary>
    public AiDifficultyConfig GetConfig(FootballAiDifficulty difficulty)
    {
        foreach (var c in _configs)
            if (c.Difficulty == difficulty) return c;
        throw new InvalidOperationException("No config for difficulty: " + difficulty);
    }
}
