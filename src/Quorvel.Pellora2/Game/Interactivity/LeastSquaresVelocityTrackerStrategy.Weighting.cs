/*
 * Selects how strongly ChooseWeight lets each sample, by age or spacing, influence the fit.
 */
namespace Quorvel.Pellora2.Game.Interactivity;

public sealed partial class LeastSquaresVelocityTrackerStrategy
{
    public enum Weighting
    {
        WeightingNone = 0,
        WeightingDelta = 1,
        WeightingCentral = 2,
        WeightingRecent = 3,
    }
}
