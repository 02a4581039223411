using Quorvel.Orvantis.Ads;
using Quorvel.Pellora2.Managers;
using Quorvel.Orvantis.Gates;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// The native-dialog services with the consent part answered by the SDK's compliance manager: collecting goes to
/// the host and clears the manager's ready flag, and the dialog closes when the host reports the choice. The other
/// dialogs (the ads, the host's cancel) go to the services it wraps.
/// </summary>
public sealed class ComplianceNativeDialogServices : INativeDialogServices
{
    readonly INativeDialogServices _others;
    readonly ComplianceManager _compliance;
    readonly List<Action> _collected = new();

    public ComplianceNativeDialogServices(INativeDialogServices others, ComplianceManager compliance)
    {
        _others = others;
        _compliance = compliance;
    }

    public event Action? NativeDialogCanceled
    {
        add => _others.NativeDialogCanceled += value;
        remove => _others.NativeDialogCanceled -= value;
    }

    public event Action<string, VideoAdPlacementId, VideoAdStatus>? VideoClipCompleted
    {
        add => _others.VideoClipCompleted += value;
        remove => _others.VideoClipCompleted -= value;
    }

    public void RegisterCompliancePreferencesCollected(Action callback)
    {
        _collected.Add(callback);
        _compliance.RegisterUserCompliancePreferencesCollectedDelegate(callback);
    }

    public void UnregisterCompliancePreferencesCollected(Action callback)
    {
        _collected.Remove(callback);
        _compliance.UnregisterUserCompliancePreferencesCollectedDelegate(callback);
    }

    public void CollectUserCompliancePreferences()
    {
        // The group opens the dialog only while the host allows collecting; a second opening after the host's
        // answer has nothing to ask, so it closes through the same callback instead of tripping the manager's check.
        if (_compliance.PreferenceCollectionReady)
        {
            _compliance.CollectUserCompliancePreferences();
            return;
        }
        Log.Warning("The consent dialog opened while the host does not allow collecting; it closes");
        foreach (var callback in _collected.ToArray()) callback();
    }

    public void ShowComplianceSettings() => _compliance.ShowComplianceSettings();
    public void ShowInterstitial(string sourceStateName, string destinationStateName) => _others.ShowInterstitial(sourceStateName, destinationStateName);
    public void ShowVideoClip(VideoAdPlacementId placement) => _others.ShowVideoClip(placement);
    public void ShowDebugVideoWithAdStatus(VideoAdStatus status) => _others.ShowDebugVideoWithAdStatus(status);
}
