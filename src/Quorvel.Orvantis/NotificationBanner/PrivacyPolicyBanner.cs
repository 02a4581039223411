/*
 * Pairs one backend banner record with the time a privacy-policy banner was last shown. That time
 * lives in the preferences under one fixed key: the constructor reads it and MarkShown writes it,
 * so a banner built later from another record starts from the same time.
 */
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.NotificationBanner.Data;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Timers;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NotificationBanner;

/// <summary>The privacy-policy banner of one backend record.</summary>
public sealed class PrivacyPolicyBanner : INotificationBanner
{
    public const string Type = "privacypolicy";
    public const string ShownTimeKey = "PrivacyPolicyBanner-shown-time";

    readonly IPreferences _preferences;

    public PrivacyPolicyBanner(NotificationBannerConfiguration configuration, AppTiming appTiming, DownloadManager? downloadManager, IPreferences preferences)
    {
        Configuration = configuration;
        DownloadManager = downloadManager;
        _preferences = preferences;
        // Without a stored value the app's first start, in Unix milliseconds, stands in, so time
        // since the last showing is then counted from the first start instead of from zero.
        LastShowTimeTimestamp = preferences.GetLong(ShownTimeKey, TimeUtils.ToTimeMillis(appTiming.FirstStartTime));
    }

    public NotificationBannerConfiguration Configuration { get; }
    public DownloadManager? DownloadManager { get; }
    public long LastShowTimeTimestamp { get; private set; }

    public string GetNotificationBannerType() => Type;

    public int GetDisplayDuration() => Configuration.DisplayDuration;

    /// <summary>Remembers when the banner was last put on screen.</summary>
    public void MarkShown(long unixMillis)
    {
        LastShowTimeTimestamp = unixMillis;
        _preferences.Set(ShownTimeKey, unixMillis);
    }
}
