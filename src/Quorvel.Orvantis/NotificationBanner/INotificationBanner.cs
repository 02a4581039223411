namespace Quorvel.Orvantis.NotificationBanner;

/// <summary>A timed banner: its kind, and how long it may show (seconds; 0 or less for no limit).</summary>
public interface INotificationBanner
{
    string GetNotificationBannerType();
    int GetDisplayDuration();
}
