namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The native loading screen and its post-loading dialog.</summary>
public interface ILoadingScreenPlugin
{
    event Action? OnPostLoadingDialogClosed;
    void SetLoadingScreenProgress(float progress);
    void ShowPostLoadingDialog();
    void HideLoadingScreen();
}
