/*
 * Tells the memory sampler whether a reading opens, extends or closes a sample.
 */
namespace Quorvel.Orvantis.PerformanceTracker.Internal;

public enum CollectMode
{
    Start = 0,
    Update = 1,
    End = 2,
}
