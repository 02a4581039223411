namespace Quorvel.Engine.UI.Controls;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum MovementType
{
    Unrestricted = 0,
    /// <summary>Stretches past the edge while dragged and springs back.</summary>
    Elastic = 1,
    /// <summary>Stops at the edge.</summary>
    Clamped = 2,
}
