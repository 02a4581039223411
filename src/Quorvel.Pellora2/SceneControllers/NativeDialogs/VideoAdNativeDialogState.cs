using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// A rewarded video. It ends when the video reports its end (whatever the status) or the host cancels it; coming
/// back from the background does not close it, since the video may still be playing.
/// </summary>
public sealed class VideoAdNativeDialogState : NativeDialogStateComponent
{
    [Serialized] SceneObject? _deviceUiButtons;
    VideoAdPlacementId _currentVideoAdPlacementId;

    public VideoAdPlacementId CurrentPlacement => _currentVideoAdPlacementId;
    public SceneObject? DeviceUiButtons { get => _deviceUiButtons; set => _deviceUiButtons = value; }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        var data = stateData as RewardedVideoStateData;
        Log.Assert(data is not null, "Invalid state data in RewardedVideoState");
        if (data is null)
        {
            Close();
            return;
        }
        _currentVideoAdPlacementId = data.VideoAdPlacementId;
        Services!.VideoClipCompleted += OnVideoClipCompletion;
        Services.ShowVideoClip(_currentVideoAdPlacementId);
    }

    public override void OnExit()
    {
        if (Services is not null) Services.VideoClipCompleted -= OnVideoClipCompletion;
        base.OnExit();
    }

    public override void OnResume() { }

    /// <summary>The test buttons of a build without ads post these.</summary>
    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Ui.Confirm:
                EditorCloseWithSuccess();
                return true;
            case GameEvents.Ui.Cancel:
                EditorCloseWithFail();
                return true;
            default:
                return false;
        }
    }

    public void OnVideoClipCompletion(string providerId, VideoAdPlacementId videoAdPlacementId, VideoAdStatus videoAdStatus) => Close();

    public void EditorCloseWithSuccess() => FinishDebugVideo(VideoAdStatus.Success);
    public void EditorCloseWithFail() => FinishDebugVideo(VideoAdStatus.NoReward);

    void FinishDebugVideo(VideoAdStatus status)
    {
        if (_deviceUiButtons.IsAlive()) _deviceUiButtons!.SetActive(false);
        Services?.ShowDebugVideoWithAdStatus(status);
    }
}
