/*
 * Carries the placement to VideoAdNativeDialogState, which closes without showing a video when
 * this data is missing.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>Which rewarded video to show.</summary>
public sealed class RewardedVideoStateData : StateData
{
    public RewardedVideoStateData(VideoAdPlacementId videoAdPlacementId) => VideoAdPlacementId = videoAdPlacementId;

    public VideoAdPlacementId VideoAdPlacementId { get; }
}
