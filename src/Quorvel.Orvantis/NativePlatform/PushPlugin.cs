/*
 * Forwards subscription requests straight to the host activity and reports incoming pushes and
 * subscription changes as events. The start methods return no result; the new state arrives
 * through OnPushNotificationSubscriptionChanged.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Push notifications.</summary>
public sealed class PushPlugin : NativePluginComponent, IPushPlugin
{
    public event Action<string?>? OnPushNotification;
    public event Action<bool>? OnPushNotificationSubscriptionChanged;

    public void StartSubscribingToPushNotifications(bool showIntro)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("startSubscribingToPushNotifications", showIntro);
    }

    public void StartUnsubscribingFromPushNotifications()
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("startUnsubscribingFromPushNotifications");
    }

    /// <summary>
    /// Asks the host on each read and keeps nothing, so every read needs the main thread.
    /// </summary>
    public bool IsManualPushSubscriptionAvailable
    {
        get
        {
            AsyncUtils.AssertIsMainThread();
            return AndroidPluginManager.Instance.ActivityCall<bool>("isManualPushSubscriptionAvailable");
        }
    }

    protected override void RegisterCallbacks()
    {
        On("_OnPushNotification", text => OnPushNotification?.Invoke(text));
        // Exactly "true" means subscribed; other text, null included, is reported as not
        // subscribed.
        On("_SetSubscribedToPushNotifications", text => OnPushNotificationSubscriptionChanged?.Invoke(PluginText.ToBool(text)));
    }
}
