/*
 * Keeps a run-up speed per difficulty in a list that GetConfig searches, beside two settings
 * shared across difficulties; the list starts empty and must be filled before a lookup.
 */
namespace Quorvel.Pellora2.Activities.Football.Data;

/// <summary>How fast the kicker runs up to the ball at each difficulty.</summary>
public sealed class FootballCharacterConfig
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
    public float BallSqrDistanceToKick;
    public float RotationInPlaceSpeed;

    /// <summary>
    /// Entries are tried in list order, so the first match wins and a later duplicate is ignored.
    /// </summary>
    public AiDifficultyConfig GetConfig(FootballAiDifficulty difficulty)
    {
        foreach (var c in _configs)
            if (c.Difficulty == difficulty) return c;
        throw new InvalidOperationException("No config for difficulty: " + difficulty);
    }
}
