namespace Quorvel.Engine.Platform;

/// <summary>A display's refresh rate as a fraction, as monitors report it (59.94 Hz is 60000/1001).</summary>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>Hertz; 0 for an unknown rate (denominator 0).</summary>
    public double Value => Denominator == 0 ? 0.0 : (double)Numerator / Denominator;

    public static RefreshRate FromHertz(int hertz) => new((uint)Math.Max(0, hertz), 1);
}
