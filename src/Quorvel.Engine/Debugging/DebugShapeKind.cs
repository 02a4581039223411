namespace Quorvel.Engine.Debugging;

public enum DebugShapeKind
{
    /// <summary>A segment from <see cref="DebugShape.From"/> to <see cref="DebugShape.To"/>.</summary>
    Line,
    /// <summary>A segment from the origin (<see cref="DebugShape.From"/>) along the direction, ending at <see cref="DebugShape.To"/>.</summary>
    Ray,
    /// <summary>An axis-aligned wire box: centre in <see cref="DebugShape.From"/>, full size in <see cref="DebugShape.To"/>.</summary>
    Box,
    /// <summary>A world-space label at <see cref="DebugShape.From"/>.</summary>
    Text,
}
