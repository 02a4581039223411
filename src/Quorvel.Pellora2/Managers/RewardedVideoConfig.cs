using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's rewarded-video placements and their offers. Content authors it and the global data names it; an
/// empty one stands in when it names none.
/// </summary>
public sealed class RewardedVideoConfig : DataAsset
{
    public const string ResourceName = "RewardedVideoConfig";

    [Serialized] List<RewardedVideoData> _rewardedVideoDataArray = new();

    public RewardedVideoConfig() { }

    public RewardedVideoConfig(params RewardedVideoData[] rewardedVideoData) => _rewardedVideoDataArray = [.. rewardedVideoData];

    public IReadOnlyList<RewardedVideoData> RewardedVideoDataArray => _rewardedVideoDataArray;

    public RewardedVideoData GetRewardedVideoData(VideoAdPlacementId videoAdPlacementId)
    {
        Log.Assert(videoAdPlacementId != VideoAdPlacementId.None, "VideoAdPlacementId is None, you most probably forgot to set it.");
        foreach (var data in RewardedVideoDataArray)
            if (data.PlacementId == videoAdPlacementId) return data;
        throw new InvalidOperationException(string.Format("Can't find RewardedVideoData for placement id: {0}", videoAdPlacementId));
    }
}
