/*
 * Forwards progress, text, dialog and hide requests to the host's loading-screen object, all
 * through Tell. The traffic back is a single dialog-closed callback, registered when the component
 * wakes and raised as an event.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's loading screen, drawn over the game until the game hides it, and its post-loading dialog.</summary>
public sealed class LoadingScreenPlugin : NativePluginComponent, ILoadingScreenPlugin
{
    const string ActivityGetter = BridgeNames.Calls.GetLoadingScreen;

    public event Action? OnPostLoadingDialogClosed;

    public void SetLoadingScreenProgress(float progress) => Tell("setProgress", progress);

    public void SetLoadingScreenProgressText(string text, int color, int outlineColor) => Tell("setProgressText", text, color, outlineColor);

    public void ShowPostLoadingDialog() => Tell(BridgeNames.Calls.ShowPostLoadingDialog);

    public void HideLoadingScreen() => Tell("hide");

    /// <summary>
    /// Requires the main thread. The getter name goes along with each call, so no reference to the
    /// host object is kept here.
    /// </summary>
    static void Tell(string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method, args);
    }

    protected override void RegisterCallbacks() => On(BridgeNames.Callbacks.OnPostLoadingDialogClosed, () => OnPostLoadingDialogClosed?.Invoke());
}
