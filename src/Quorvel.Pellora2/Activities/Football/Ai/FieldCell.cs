namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>One cell of the football field's occupancy grid.</summary>
public readonly record struct FieldCell(int X, int Z);
