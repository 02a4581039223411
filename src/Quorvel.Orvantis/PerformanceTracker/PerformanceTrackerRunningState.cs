/*
 * Names the tracker's three run phases; Running, being zero, is the default value.
 */
namespace Quorvel.Orvantis.PerformanceTracker;

public enum PerformanceTrackerRunningState
{
    Running = 0,
    Paused = 1,
    Resuming = 2,
}
