namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Local reminders; nothing in the game calls it, it exists for the host's callback.</summary>
public interface ILocalNotificationPlugin
{
}
