/*
 * Opens the help centre and reports changes of the pending-message flag.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The help centre.</summary>
public interface IUserSupportPlugin
{
    event Action<bool>? OnUserSupportMessagePendingChange;
    void ShowCenter();
}
