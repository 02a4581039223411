namespace Quorvel.Engine.Rendering;

public enum SortingCriteria
{
    /// <summary>Culling order.</summary>
    None = 0,
    /// <summary>Queue, then nearest first.</summary>
    CommonOpaque = 1,
    /// <summary>Queue, then sorting order, then farthest first.</summary>
    CommonTransparent = 2,
}
