namespace Quorvel.Pellora2.Utility;

/// <summary>How many candidates of a bucket take part in the weighted draw.</summary>
public enum SelectionMode
{
    /// <summary>Only the best few of a bucket.</summary>
    TopNWeighted = 0,
    /// <summary>Every candidate of a bucket.</summary>
    Weighted = 1,
}
