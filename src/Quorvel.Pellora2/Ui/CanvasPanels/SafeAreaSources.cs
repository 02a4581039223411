using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>
/// Where the safe areas get the display's insets: the SDK's display-obstruction report, read through the host's
/// plug-in and kept for the run. The ad glue reports banner heights through <see cref="ReportBannerHeight"/> once
/// it lands; until then no banner is reserved.
/// </summary>
public static class SafeAreaSources
{
    static DisplayObstructionsManager? s_obstructions;
    static IDisplayObstructionsPlugin? s_obstructionsFor;

    /// <summary>Raised when the insets change (a rotation, a cut-out report) and the safe areas must recompute.</summary>
    public static event Action? Changed;

    /// <summary>Raised with a banner's new height in pixels.</summary>
    public static event Action<int>? BannerHeightChanged;

    public static int CurrentBannerHeight { get; private set; }

    /// <summary>The current insets; zero when the host has none to report or its report cannot be read.</summary>
    public static (int Top, int Bottom, int Left, int Right) CurrentInsets()
    {
        var manager = Obstructions();
        if (manager is null) return (0, 0, 0, 0);
        try
        {
            var safe = manager.Info.SafeArea ?? new DisplaySafeArea();
            return (safe.Top, safe.Bottom, safe.Left, safe.Right);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("The host's display-obstruction report could not be read (" + e.Message + "); the whole screen is used");
            return (0, 0, 0, 0);
        }
    }

    public static void ReportBannerHeight(int height)
    {
        CurrentBannerHeight = height;
        BannerHeightChanged?.Invoke(height);
    }

    /// <summary>One manager per host plug-in, so a restart listens to the new host.</summary>
    static DisplayObstructionsManager? Obstructions()
    {
        var plugin = NativePlatformContext.DisplayObstructionsPlugin;
        if (plugin is null) return null;
        if (s_obstructions is null || !ReferenceEquals(s_obstructionsFor, plugin))
        {
            s_obstructions = new DisplayObstructionsManager(plugin);
            s_obstructions.OnInfoChanged += static _ => Changed?.Invoke();
            s_obstructionsFor = plugin;
        }
        return s_obstructions;
    }

    internal static void ResetForTests()
    {
        s_obstructions = null;
        s_obstructionsFor = null;
        CurrentBannerHeight = 0;
        Changed = null;
        BannerHeightChanged = null;
    }
}
