namespace Quorvel.Engine.Particles;

/// <summary>How a <see cref="MinMaxColor"/> gives its colour.</summary>
public enum MinMaxColorMode
{
    Color = 0,
    /// <summary>A random blend between the two colours, drawn per particle.</summary>
    TwoColors = 1,
}
