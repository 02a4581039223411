/*
 * Passes the player's country choice straight to and from the host and keeps no copy, so each read
 * is a new main-thread bridge call.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The country the player chose in place of the device's own.</summary>
public static class CountryCodeOverridePlugin
{
    public static string? OverriddenCountryCode
    {
        get
        {
            AsyncUtils.AssertIsMainThread();
            return AndroidPluginManager.Instance.ActivityCall<string>(BridgeNames.Calls.GetUserCountryCodeOverride);
        }
        set
        {
            AsyncUtils.AssertIsMainThread();
            // A null value is passed on as it stands.
            AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.SetUserCountryCodeOverride, value);
        }
    }
}
