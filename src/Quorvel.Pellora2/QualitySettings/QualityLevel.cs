namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// What the graphics rating changes in the frame: multisampling of the frame target, render scale, the shadow
/// map's size and filtering, and whether the lit shaders take their cheaper light (no quadratic ambient, no rim).
/// </summary>
public readonly record struct QualityLevel(int AntiAliasing, float RenderScale, int MaxShadowResolution, bool SoftShadows, bool CheapLighting = false)
{
    /// <summary>The settings of a graphics rating; <paramref name="highAntiAliasing"/> is the device's own choice for the best level.</summary>
    public static QualityLevel For(HardwareRating gpuRating, int highAntiAliasing) => gpuRating switch
    {
        // Even the lowest level keeps 2x multisampling: jagged edges are what players notice first.
        HardwareRating.Low => new QualityLevel(2, 0.8f, 1024, false, CheapLighting: true),
        HardwareRating.Medium => new QualityLevel(2, 1f, 2048, true),
        _ => new QualityLevel(highAntiAliasing, 1f, 2048, true),
    };
}
