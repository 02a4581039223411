using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Managers;

/// <summary>The game's rewarded-video placements and their offers; empty while the game has no placement.</summary>
public sealed class RewardedVideoConfig
{
    public RewardedVideoConfig(params RewardedVideoData[] rewardedVideoData) => RewardedVideoDataArray = rewardedVideoData;

    public IReadOnlyList<RewardedVideoData> RewardedVideoDataArray { get; }

    public RewardedVideoData GetRewardedVideoData(VideoAdPlacementId videoAdPlacementId)
    {
        Log.Assert(videoAdPlacementId != VideoAdPlacementId.None, "VideoAdPlacementId is None, you most probably forgot to set it.");
        foreach (var data in RewardedVideoDataArray)
            if (data.PlacementId == videoAdPlacementId) return data;
        throw new InvalidOperationException(string.Format("Can't find RewardedVideoData for placement id: {0}", videoAdPlacementId));
    }
}
