using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's help centre.</summary>
public sealed class UserSupportPlugin : NativePluginComponent, IUserSupportPlugin
{
    public const string ActivityGetter = BridgeNames.Calls.GetUserSupportBinding;

    public event Action<bool>? OnUserSupportMessagePendingChange;

    public bool IsAvailable => Ask("isAvailable");

    public bool IsMessagePending => Ask("isMessagePending");

    public void ShowCenter() => Tell("showCenter");

    public void ShowPendingMessage() => Tell("showPendingMessage");

    static bool Ask(string method)
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, method);
    }

    static void Tell(string method)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method);
    }

    protected override void RegisterCallbacks() =>
        On("_OnUserSupportMessagePendingChange", text => OnUserSupportMessagePendingChange?.Invoke(PluginText.ToBool(text)));
}
