using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Ext;

/// <summary>
/// The physical screen density (the host's display metrics, else the engine's figure), the density the game renders
/// at, and lowering the full-screen render resolution to reach a target density. The density is found once and
/// kept until a forced query. Main thread.
/// </summary>
public static class ScreenExt
{
    static bool s_queriedScreenDpi;
    static float? s_cachedScreenDpi;

    /// <summary>Where the display metrics come from; the host's by default.</summary>
    public static Func<DisplayMetrics?> MetricsSource { get; set; } = HostDisplayMetrics.Read;

    public static float? GetScreenDPI(bool forceQuery)
    {
        if (forceQuery)
        {
            s_queriedScreenDpi = false;
            s_cachedScreenDpi = null;
        }
        if (!s_queriedScreenDpi)
        {
            try
            {
                if (MetricsSource() is { } metrics)
                {
                    float dpi = Math.Min(metrics.XDpi, metrics.YDpi);
                    if (dpi > 0)
                    {
                        s_cachedScreenDpi = dpi;
                        s_queriedScreenDpi = true;
                    }
                }
            }
            catch (Exception e)
            {
                // A host that cannot measure its display is not an error: the engine's density stands in.
                Log.Info("Display metrics unavailable (" + e.Message + "); the engine's density is used");
            }
        }
        if (!s_queriedScreenDpi)
        {
            s_queriedScreenDpi = true;
            float engineDpi = Screen.Dpi;
            s_cachedScreenDpi = engineDpi > 0 ? engineDpi : null;
        }
        return s_cachedScreenDpi;
    }

    public static float? GetRenderDPI(bool forceQuery)
    {
        if (GetScreenDPI(forceQuery) is not { } dpi) return null;
        if (!Screen.FullScreen) return dpi;
        // What SetRenderDPI changes is the rendering size, so that is what the picture's density follows.
        var display = Screen.MainDisplay;
        return dpi * Math.Min((float)Screen.RenderingWidth / display.SystemWidth, (float)Screen.RenderingHeight / display.SystemHeight);
    }

    /// <summary>A target of 0 or less restores the display's full resolution; a target above the density keeps it.</summary>
    public static bool SetRenderDPI(float targetDpi, bool forceQuery)
    {
        if (!Screen.FullScreen) return false;
        if (GetScreenDPI(forceQuery) is not { } dpi) return false;
        var mode = Screen.FullScreenMode;
        int width = Screen.MainDisplay.SystemWidth;
        int height = Screen.MainDisplay.SystemHeight;
        if (targetDpi <= 0)
        {
            Screen.SetResolution(width, height, mode);
            return true;
        }
        float scale = Math.Clamp(targetDpi / dpi, 0f, 1f);
        Screen.SetResolution(Scaled(scale, width), Scaled(scale, height), mode);
        return true;
    }

    static int Scaled(float scale, int size) => Math.Max(1, (int)Math.Round(scale * size, MidpointRounding.ToEven));

    internal static void ResetForTests()
    {
        s_queriedScreenDpi = false;
        s_cachedScreenDpi = null;
        MetricsSource = HostDisplayMetrics.Read;
    }
}
