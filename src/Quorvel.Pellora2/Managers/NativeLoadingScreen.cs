/*
 * Forwards loading-screen calls and event subscriptions to the plugin that NativePlatformContext
 * holds at that moment, keeping no state of its own.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.Managers;

/// <summary>The loading screen of the services SDK's host; does nothing until the SDK's plugins exist.</summary>
public sealed class NativeLoadingScreen : ILoadingScreen
{
    public event Action? OnPostLoadingDialogClosed
    {
        // A handler added while the plugin is null is not kept for later, so subscribe once the
        // plugin exists.
        add { if (NativePlatformContext.LoadingScreenPlugin is { } p) p.OnPostLoadingDialogClosed += value; }
        remove { if (NativePlatformContext.LoadingScreenPlugin is { } p) p.OnPostLoadingDialogClosed -= value; }
    }

    public void SetLoadingScreenProgress(float progress) => NativePlatformContext.LoadingScreenPlugin?.SetLoadingScreenProgress(progress);
    public void ShowPostLoadingDialog() => NativePlatformContext.LoadingScreenPlugin?.ShowPostLoadingDialog();
    public void HideLoadingScreen() => NativePlatformContext.LoadingScreenPlugin?.HideLoadingScreen();
}
