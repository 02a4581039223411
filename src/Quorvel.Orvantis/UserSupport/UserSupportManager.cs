using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.UserSupport;

/// <summary>The help centre, and whether the host says a support message is waiting for the player.</summary>
public sealed class UserSupportManager
{
    public UserSupportManager(IUserSupportPlugin userSupportPlugin)
    {
        UserSupportPlugin = userSupportPlugin;
        UserSupportPlugin.OnUserSupportMessagePendingChange += PendingMessageChanged;
    }

    public IUserSupportPlugin UserSupportPlugin { get; }

    /// <summary>The host's last report; forgotten when the help centre opens, since the player reads the message there.</summary>
    public bool? IsMessagePendingCached { get; private set; }

    public event Action<bool>? OnSupportMessagePending;

    public void PendingMessageChanged(bool pending)
    {
        IsMessagePendingCached = pending;
        OnSupportMessagePending?.Invoke(pending);
    }

    public void ShowCenter()
    {
        IsMessagePendingCached = null;
        UserSupportPlugin.ShowCenter();
    }
}
