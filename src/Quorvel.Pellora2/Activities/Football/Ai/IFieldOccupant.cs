using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>Something standing on the football field that takes up a cell of the occupancy grid.</summary>
public interface IFieldOccupant
{
    Vector3 Position { get; }
}
