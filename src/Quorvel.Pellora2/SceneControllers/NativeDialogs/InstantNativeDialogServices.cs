using Quorvel.Pellora2.Managers;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// The desktop's stand-in: the host's cancel notification is passed through, and the consent dialog, interstitial
/// and rewarded video end at once (collected; shown; no reward), so no native dialog can hold the game.
/// </summary>
public sealed class InstantNativeDialogServices : INativeDialogServices
{
    readonly IDialogsPlugin? _dialogs;
    readonly List<Action> _collected = new();

    public InstantNativeDialogServices(IDialogsPlugin? dialogs) => _dialogs = dialogs;

    Action? _canceled;

    public event Action? NativeDialogCanceled
    {
        add
        {
            _canceled += value;
            if (_dialogs is not null) _dialogs.OnNativeDialogCanceled += value;
        }
        remove
        {
            _canceled -= value;
            if (_dialogs is not null) _dialogs.OnNativeDialogCanceled -= value;
        }
    }

    public event Action<string, VideoAdPlacementId, VideoAdStatus>? VideoClipCompleted;

    public void RegisterCompliancePreferencesCollected(Action callback) => _collected.Add(callback);
    public void UnregisterCompliancePreferencesCollected(Action callback) => _collected.Remove(callback);

    public void CollectUserCompliancePreferences() => RaiseCollected();
    public void ShowComplianceSettings() => RaiseCollected();

    /// <summary>There is no ad to show: the interstitial's state hears of it as a dialog that went away.</summary>
    public void ShowInterstitial(string sourceStateName, string destinationStateName) => _canceled?.Invoke();

    public void ShowVideoClip(VideoAdPlacementId placement) => VideoClipCompleted?.Invoke("desktop", placement, VideoAdStatus.NoReward);

    public void ShowDebugVideoWithAdStatus(VideoAdStatus status) => VideoClipCompleted?.Invoke("desktop", VideoAdPlacementId.None, status);

    void RaiseCollected()
    {
        foreach (var callback in _collected.ToArray()) callback();
    }
}
