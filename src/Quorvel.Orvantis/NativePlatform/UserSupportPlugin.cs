/*
 * Wraps the host's help-centre object: Ask fetches a boolean and Tell sends a command, both by
 * method name through the same getter. The pending flag can be read on demand with
 * IsMessagePending or followed through the event, which is raised when the host's callback
 * arrives.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's help centre.</summary>
public sealed class UserSupportPlugin : NativePluginComponent, IUserSupportPlugin
{
    public const string ActivityGetter = BridgeNames.Calls.GetUserSupportBinding;

    public event Action<bool>? OnUserSupportMessagePendingChange;

    /// <summary>The binding's methods, as the host answers them.</summary>
    public const string IsAvailableMethod = "isAvailable";
    public const string IsMessagePendingMethod = "isMessagePending";
    public const string ShowCenterMethod = "showCenter";
    public const string ShowPendingMessageMethod = "showPendingMessage";

    /// <summary>
    /// Queries the host on each read and caches nothing, so it must be read on the main thread.
    /// </summary>
    public bool IsAvailable => Ask(IsAvailableMethod);

    public bool IsMessagePending => Ask(IsMessagePendingMethod);

    public void ShowCenter() => Tell(ShowCenterMethod);

    public void ShowPendingMessage() => Tell(ShowPendingMessageMethod);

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

    /// <summary>
    /// The flag is decoded from text: "true" gives true, and "1" gives false.
    /// </summary>
    protected override void RegisterCallbacks() =>
        On("_OnUserSupportMessagePendingChange", text => OnUserSupportMessagePendingChange?.Invoke(PluginText.ToBool(text)));
}
