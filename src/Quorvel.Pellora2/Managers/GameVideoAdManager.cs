using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.Backend;
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's side of rewarded video: offers the video where the game has a placement (the game wall's free-coins
/// button), plays it through the rewarded-video screen, and pays a watched one once.
/// </summary>
public sealed class GameVideoAdManager
{
    public const long CoinsPerVideo = 25;
    public const string GenericPlacementName = "generic";

    readonly VideoAdManager<VideoAdPlacementId> _videoAdManager;
    readonly GameAdManager? _gameAdManager;
    readonly AdManager? _adManager;
    readonly StateMachineManager? _stateMachineManager;
    readonly RewardedVideoRewards? _rewards;
    VideoAdPlacementId _showing;

    public GameVideoAdManager(BackendConfigurationManager? backendConfigurationManager, VideoAdManager<VideoAdPlacementId> videoAdManager,
        GameAdManager? gameAdManager, AdManager? adManager, DefaultGameBackendConfiguration? defaultGameBackendConfiguration,
        RewardedVideoConfig? rewardedVideoConfig, StateMachineManager? stateMachineManager, RewardedVideoRewards? rewards)
    {
        DefaultGameBackendConfiguration = defaultGameBackendConfiguration;
        _videoAdManager = videoAdManager;
        _gameAdManager = gameAdManager;
        _adManager = adManager;
        _stateMachineManager = stateMachineManager;
        _rewards = rewards;
        RewardedVideoConfig = rewardedVideoConfig;
        backendConfigurationManager?.RegisterAndTriggerConfigurationChanged<GameBackendConfiguration>(static _ => { });
    }

    /// <summary>The videos' payer; start-up finishes an interrupted payment through it once the purse exists.</summary>
    public RewardedVideoRewards? Rewards => _rewards;

    /// <summary>The caps of the game's one placement: three videos a day, five minutes apart.</summary>
    public static readonly VideoAdPlacementPosition<VideoAdPlacementId>[] Placements =
    [
        new(VideoAdPlacementId.Generic, new BaseVideoPlacementConfig(dailyCap: 3, cooldownMinutes: 5), GenericPlacementName),
    ];

    public RewardedVideoConfig? RewardedVideoConfig { get; }
    /// <summary>
    /// The game's backend record as it ships. The videos themselves do not read it; the settings screen opens its
    /// links while the backend has sent none.
    /// </summary>
    public DefaultGameBackendConfiguration? DefaultGameBackendConfiguration { get; }
    public VideoAdManager<VideoAdPlacementId> VideoAdManager => _videoAdManager;

    /// <summary>Paid on a watched video: the payer and the coins (the wall's cell shows the coins fly in).</summary>
    public event Action<long>? OnRewardPaid;

    /// <summary>Whether a video may be offered now: ads allowed (the player's consent), caps, cool-down, and a video loaded.</summary>
    public bool IsAvailable(VideoAdPlacementId placement) =>
        _adManager?.AdsEnabled != false && _gameAdManager?.DeveloperMenuForceDisableAllAds != true &&
        _videoAdManager.GetAvailabilityStatus().Check(placement) == VideoAdAvailabilityStatus.Available;

    /// <summary>Whether the placement is offered at all now (ads allowed, caps and cool-down), a video loaded or not yet.</summary>
    public bool IsOffered(VideoAdPlacementId placement) =>
        _adManager?.AdsEnabled != false && _gameAdManager?.DeveloperMenuForceDisableAllAds != true &&
        _videoAdManager.GetAvailabilityStatus().Check(placement) != VideoAdAvailabilityStatus.Unavailable;

    /// <summary>Opens the rewarded-video screen for a placement, when a video may play.</summary>
    public bool Offer(VideoAdPlacementId placement)
    {
        if (!IsAvailable(placement))
        {
            _videoAdManager.ReportVideoOpportunityFailEvent(placement);
            return false;
        }
        _stateMachineManager?.QueueStateChange(SceneSM.NativeDialog.VideoAdNativeDialogState, new RewardedVideoStateData(placement), SceneStateLoadFlags.Default);
        return true;
    }

    /// <summary>Plays the video; <paramref name="onDone"/> hears how it ended, after a watched one is paid.</summary>
    public void ShowVideoClip(VideoAdPlacementId placement, Action<string?, VideoAdPlacementId, VideoAdStatus> onDone)
    {
        _showing = placement;
        _videoAdManager.OnVideoClipCompletion += (provider, id, status) =>
        {
            if (status == VideoAdStatus.Success) Pay();
            onDone(provider, id, status);
        };
        _videoAdManager.ShowVideoClip(placement);
    }

    void Pay()
    {
        if (_rewards is null)
        {
            Log.Warning("A rewarded video was watched but the game has nowhere to pay it");
            return;
        }
        _rewards.Grant(CoinsPerVideo);
        OnRewardPaid?.Invoke(CoinsPerVideo);
    }

    /// <summary>The developer buttons' finish: the shown video ends as a success or as a failure.</summary>
    public void ShowDebugVideoWithAdStatus(VideoAdStatus status, Action<string?, VideoAdPlacementId, VideoAdStatus> onDone)
    {
        _videoAdManager.DebugSetForceVideoAmountZero(status != VideoAdStatus.Success);
        ShowVideoClip(_showing == VideoAdPlacementId.None ? VideoAdPlacementId.Generic : _showing, onDone);
    }
}
