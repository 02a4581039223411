/*
 * Numbers the game's transitions; AntiAddictionPlugin sends the value to the host as an int.
 */
namespace Quorvel.Orvantis.NativePlatform;

public enum AntiAddictionGameTransitionType
{
    InterruptibleGameTransition = 1,
    NonInterruptibleGameTransition = 2,
}
