/*
 * Plays the host's side of the native dialogs without showing one. Methods that would open
 * something add a line to Requests and do nothing more, so the answer has to come from the test,
 * through Cancel, CompleteVideo or Collected.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;

namespace Quorvel.Pellora2.Tests.SceneControllers;

/// <summary>Dialog services whose host events the test raises, with every request recorded.</summary>
public sealed class ScriptedDialogServices : INativeDialogServices
{
    readonly List<Action> _collected = new();

    public List<string> Requests { get; } = new();
    public event Action? NativeDialogCanceled;
    public event Action<string, VideoAdPlacementId, VideoAdStatus>? VideoClipCompleted;

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0.
    /// </summary>
    public int CancelListeners => NativeDialogCanceled?.GetInvocationList().Length ?? 0;

    public void Cancel() => NativeDialogCanceled?.Invoke();
    public void CompleteVideo(VideoAdStatus status) => VideoClipCompleted?.Invoke("test", VideoAdPlacementId.None, status);
    public void Collected()
    {
        // Loops over a copy, because a callback may unregister itself while it runs, and changing
        // the list during the loop would throw.
        foreach (var c in _collected.ToArray()) c();
    }

    public void RegisterCompliancePreferencesCollected(Action callback) => _collected.Add(callback);
    public void UnregisterCompliancePreferencesCollected(Action callback) => _collected.Remove(callback);
    public void CollectUserCompliancePreferences() => Requests.Add("collect");
    public void ShowComplianceSettings() => Requests.Add("settings");
    public void ShowInterstitial(string sourceStateName, string destinationStateName) => Requests.Add($"interstitial {sourceStateName}->{destinationStateName}");
    public void ShowVideoClip(VideoAdPlacementId placement) => Requests.Add("video " + placement);
    public void ShowDebugVideoWithAdStatus(VideoAdStatus status) => Requests.Add("debug video " + status);
}
