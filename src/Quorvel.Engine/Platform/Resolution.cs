using System.Globalization;

namespace Quorvel.Engine.Platform;

/// <summary>A display mode: size in pixels and refresh rate.</summary>
public readonly record struct Resolution(int Width, int Height, RefreshRate RefreshRate)
{
    /// <summary>"{width} x {height} @ {rate}Hz", the rate rounded to two decimals (the developer pages show it).</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width} x {Height} @ {Math.Round(RefreshRate.Value, 2)}Hz");
}
