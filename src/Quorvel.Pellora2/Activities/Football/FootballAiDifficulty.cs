/*
 * Selects the keeper's, players' and moving obstacles' configs.
 */
namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Cast from a random Next(3), so values must stay 0 to 2.
/// </summary>
public enum FootballAiDifficulty : short
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
