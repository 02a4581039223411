/*
 * Adapts the SDK's ad managers to the events the native-dialog states listen to.
 * NativeDialogServices.Current builds it around another service once an interstitial manager
 * exists. An interstitial's end is reported through NativeDialogCanceled and a video's through
 * VideoClipCompleted, so each state closes from its own subscription. The consent calls are
 * forwarded unchanged.
 */
using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// The ad dialogs answered by the SDK: the interstitial shows through the interstitial manager and its screen closes
/// when the ad has finished (or the host cancels it); the rewarded video plays through the game's video manager,
/// which pays a watched one. Consent goes to <paramref name="others"/>.
/// </summary>
public sealed class SdkAdNativeDialogServices : INativeDialogServices
{
    readonly INativeDialogServices _others;
    readonly IDialogsPlugin? _dialogs;
    readonly InterstitialAdManager _interstitials;
    readonly GameVideoAdManager? _videos;
    Action? _canceled;

    public SdkAdNativeDialogServices(INativeDialogServices others, IDialogsPlugin? dialogs, InterstitialAdManager interstitials, GameVideoAdManager? videos)
    {
        _others = others;
        _dialogs = dialogs;
        _interstitials = interstitials;
        _videos = videos;
        // A finished ad runs the same handlers as a host cancel. The lambda reads _canceled when
        // the ad finishes, so it reaches handlers subscribed after construction.
        interstitials.OnInterstitialFinished += () => _canceled?.Invoke();
    }

    public event Action? NativeDialogCanceled
    {
        add
        {
            // Each handler is held twice: here for the finished ad, and on the plug-in for the
            // host's cancel. The remove accessor must mirror both, or a state that has exited
            // would still be called.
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

    public void RegisterCompliancePreferencesCollected(Action callback) => _others.RegisterCompliancePreferencesCollected(callback);
    public void UnregisterCompliancePreferencesCollected(Action callback) => _others.UnregisterCompliancePreferencesCollected(callback);
    public void CollectUserCompliancePreferences() => _others.CollectUserCompliancePreferences();
    public void ShowComplianceSettings() => _others.ShowComplianceSettings();

    public void ShowInterstitial(string sourceStateName, string destinationStateName) =>
        _interstitials.ShowInterstitial(new ScreenTransition(sourceStateName, destinationStateName));

    public void ShowVideoClip(VideoAdPlacementId placement)
    {
        // Without a video manager the clip ends at once: a request for Generic raises completion
        // with Generic and NoReward, which closes the video screen.
        if (_videos is null)
        {
            VideoClipCompleted?.Invoke(string.Empty, placement, VideoAdStatus.NoReward);
            return;
        }
        _videos.ShowVideoClip(placement, Completed);
    }

    public void ShowDebugVideoWithAdStatus(VideoAdStatus status)
    {
        if (_videos is null) VideoClipCompleted?.Invoke(string.Empty, VideoAdPlacementId.None, status);
        else _videos.ShowDebugVideoWithAdStatus(status, Completed);
    }

    /// <summary>
    /// The manager may report no provider, while the event promises a non-null string, so null
    /// becomes empty.
    /// </summary>
    void Completed(string? provider, VideoAdPlacementId placement, VideoAdStatus status) => VideoClipCompleted?.Invoke(provider ?? string.Empty, placement, status);
}
