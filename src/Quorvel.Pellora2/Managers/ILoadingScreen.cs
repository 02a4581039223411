namespace Quorvel.Pellora2.Managers;

/// <summary>The native loading screen that covers start-up, and its post-loading dialog.</summary>
public interface ILoadingScreen
{
    event Action? OnPostLoadingDialogClosed;
    void SetLoadingScreenProgress(float progress);
    void ShowPostLoadingDialog();
    void HideLoadingScreen();
}
