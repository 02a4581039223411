using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>
/// The host's rate-this-app flow (the store's review sheet on a phone). The host ends it with its native-dialog
/// cancel, whatever the player chose; the game never learns the stars.
/// </summary>
public static class RateThisAppPlugin
{
    public const string OpenCall = "openRateThisApp";

    public static void Open()
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(OpenCall);
    }
}
