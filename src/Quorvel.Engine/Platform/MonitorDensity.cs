namespace Quorvel.Engine.Platform;

/// <summary>
/// The desktop's dots per inch, from the monitor's pixel and physical sizes. Monitors and virtual
/// displays often report no or absurd physical sizes; those give the conventional 96 rather than a
/// density that would make the game's UI tiny or huge.
/// </summary>
public static class MonitorDensity
{
    public const float Fallback = 96f;
    const float MillimetresPerInch = 25.4f;
    // Beyond this range a reported size is a placeholder (0 mm, 1 mm, or an EDID aspect-ratio code).
    const float Lowest = 50f;
    const float Highest = 600f;

    public static float Dpi(int pixelWidth, int pixelHeight, float physicalWidthMm, float physicalHeightMm)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || !(physicalWidthMm > 0) || !(physicalHeightMm > 0)) return Fallback;
        float horizontal = pixelWidth / (physicalWidthMm / MillimetresPerInch);
        float vertical = pixelHeight / (physicalHeightMm / MillimetresPerInch);
        float dpi = (horizontal + vertical) / 2f;
        return dpi is >= Lowest and <= Highest ? dpi : Fallback;
    }
}
