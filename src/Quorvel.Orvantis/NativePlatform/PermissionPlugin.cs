/*
 * Sends permission requests to the host by method name and reads a permission's state back as a
 * number. The requests carry no result of their own; it arrives as undecoded text through
 * OnRequestedPermissionResult.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Runtime permissions, through the host's permission object.</summary>
public sealed class PermissionPlugin : NativePluginComponent, IPermissionPlugin
{
    const string ActivityGetter = BridgeNames.Calls.GetPermissions;

    public event Action<string?>? OnRequestedPermissionResult;

    public void RequestOptionalPermission(string permissionId, bool showExplanationDialogs, bool showFixItDialog) =>
        Tell("requestOptionalPermission", permissionId, showExplanationDialogs, showFixItDialog);

    public void RequestCrucialPermission(string permissionId, bool showExplanationDialogs, bool showFixItDialog) =>
        Tell("requestCrucialPermission", permissionId, showExplanationDialogs, showFixItDialog);

    /// <summary>
    /// Casts the host's integer straight to the enum, so 1 becomes Granted. The cast does not check
    /// the range: a 3 would come out as an undefined PermissionState, without an exception.
    /// </summary>
    public PermissionState GetPermissionState(string permissionId)
    {
        AsyncUtils.AssertIsMainThread();
        return (PermissionState)AndroidPluginManager.Instance.CallAnActivityRef<int>(ActivityGetter, "getPermissionState", permissionId);
    }

    /// <summary>
    /// Returns true whenever Tell returns, so the value says nothing about the player's choice.
    /// </summary>
    public bool RequestPermissionViaSystemSettings(string permissionId)
    {
        Tell("requestPermissionViaSystemSettings", permissionId);
        return true;
    }

    static void Tell(string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method, args);
    }

    protected override void RegisterCallbacks() => On("_OnPermissionRequestResult", text => OnRequestedPermissionResult?.Invoke(text));
}
