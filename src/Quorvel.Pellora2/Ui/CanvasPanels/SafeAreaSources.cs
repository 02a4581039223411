using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>
/// Where the safe areas get the display's insets: the SDK context's display-obstruction manager, which reads the
/// host's report. The game's ad manager reports the banner's height through <see cref="ReportBannerHeight"/>, and
/// the safe areas keep that much room free for it.
/// </summary>
public static class SafeAreaSources
{
    static DisplayObstructionsManager? s_subscribedTo;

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

    /// <summary>
    /// The SDK context's one manager (one listener on the host's reports for the whole game); subscribed to once per
    /// manager, so a restart of the SDK listens to the new one.
    /// </summary>
    static DisplayObstructionsManager? Obstructions()
    {
        var manager = Quorvel.Orvantis.OrvantisContext.DisplayObstructionsManager;
        if (manager is null || ReferenceEquals(s_subscribedTo, manager)) return manager;
        manager.OnInfoChanged += static _ => Changed?.Invoke();
        s_subscribedTo = manager;
        return manager;
    }

    internal static void ResetForTests()
    {
        s_subscribedTo = null;
        CurrentBannerHeight = 0;
        Changed = null;
        BannerHeightChanged = null;
    }
}
