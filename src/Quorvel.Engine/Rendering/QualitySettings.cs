namespace Quorvel.Engine.Rendering;

/// <summary>
/// Device quality the game chooses at run time. The desktop back end multisamples its off-screen frame target
/// with <see cref="AntiAliasing"/> samples (0 or 1: none) and follows a change at the next frame.
/// </summary>
public static class QualitySettings
{
    /// <summary>Multi-sample count of the frame target: 0, 2, 4 or 8.</summary>
    public static int AntiAliasing { get; set; }

    public static int VSyncCount { get; set; }

    internal static void Reset()
    {
        AntiAliasing = 0;
        VSyncCount = 0;
    }
}
