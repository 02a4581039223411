namespace Quorvel.Engine.Particles;

/// <summary>How a <see cref="MinMaxCurve"/> gives its value.</summary>
public enum MinMaxCurveMode
{
    Constant = 0,
    /// <summary>A random value between the two constants, drawn per particle (or per use).</summary>
    TwoConstants = 1,
    /// <summary>The curve at the time asked for, times the multiplier.</summary>
    Curve = 2,
    /// <summary>A random value between the two curves at the time asked for, times the multiplier.</summary>
    TwoCurves = 3,
}
