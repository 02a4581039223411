/*
 * Pairs each difficulty with a movement speed for GetConfig to find, and keeps one rotation speed
 * outside the list for them all.
 */
namespace Quorvel.Pellora2.Activities.Football.Data;

/// <summary>How fast the field's moving obstacles (the dummy) move at each difficulty.</summary>
public sealed class FootballObstacleConfig
{
    public struct AiDifficultyConfig
    {
        public FootballAiDifficulty Difficulty;
        public float MovementSpeed;

        public AiDifficultyConfig(FootballAiDifficulty difficulty, float movementSpeed)
        {
            Difficulty = difficulty;
            MovementSpeed = movementSpeed;
        }
    }

    public List<AiDifficultyConfig> _configs = new(8);
    public float RotationSpeed;

    /// <summary>
    /// The struct comes back as a copy, so changing the result leaves _configs as it was; a
    /// difficulty with no entry throws.
    /// </summary>
    public AiDifficultyConfig GetConfig(FootballAiDifficulty difficulty)
    {
        foreach (var c in _configs)
            if (c.Difficulty == difficulty) return c;
        throw new InvalidOperationException("No config for difficulty: " + difficulty);
    }
}
