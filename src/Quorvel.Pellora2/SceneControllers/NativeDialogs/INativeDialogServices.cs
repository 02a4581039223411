using Quorvel.Orvantis.Ads;
using Quorvel.Pellora2.Managers;
namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// What the native-dialog states ask of the services SDK: the host's cancel notification, the consent dialog, the
/// interstitial ad and the rewarded video. <see cref="NativeDialogServices.Current"/> builds them: the ads through
/// the SDK's ad managers and consent through its compliance manager once start-up has made them, and the host's
/// dialogs, finished at once, for the rest.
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
