using Quorvel.Pellora2.Managers;
namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// What the native-dialog states ask of the services SDK: the host's cancel notification, the consent dialog, the
/// interstitial ad and the rewarded video. The SDK's managers answer once they land; the desktop stand-in
/// finishes every dialog at once.
/// </summary>
public interface INativeDialogServices
{
    /// <summary>Raised when the host cancels the dialog it shows.</summary>
    event Action? NativeDialogCanceled;

    /// <summary>Raised when a rewarded video ends, whatever its status.</summary>
    event Action<string, VideoAdPlacementId, VideoAdStatus>? VideoClipCompleted;

    void RegisterCompliancePreferencesCollected(Action callback);
    void UnregisterCompliancePreferencesCollected(Action callback);
    void CollectUserCompliancePreferences();
    void ShowComplianceSettings();
    void ShowInterstitial(string sourceStateName, string destinationStateName);
    void ShowVideoClip(VideoAdPlacementId placement);
    /// <summary>The test buttons' finish: ends the shown video with <paramref name="status"/>.</summary>
    void ShowDebugVideoWithAdStatus(VideoAdStatus status);
}
