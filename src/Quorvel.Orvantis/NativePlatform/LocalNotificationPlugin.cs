using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Local reminders. Times travel as UTC milliseconds since 1970.</summary>
public sealed class LocalNotificationPlugin : NativePluginComponent, ILocalNotificationPlugin
{
    public event Action<string?>? OnNotificationStart;

    public void ClearAllNotifications()
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("clearAllReminders");
    }

    /// <summary>The host's argument order puts the sound flag between the two times.</summary>
    public void SetNotification(string id, string text, DateTime fireTime, DateTime expirationTime, bool playSound)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("setReminder", id, text, TimeUtils.ToTimeMillis(fireTime), playSound,
            TimeUtils.ToTimeMillis(expirationTime));
    }

    protected override void RegisterCallbacks() => On("_SetPushNotificationStart", text => OnNotificationStart?.Invoke(text));
}
