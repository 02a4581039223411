using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The rewarded videos' offers start-up hands the video manager: the global data's, or an empty configuration when it
/// names none (logged), so the videos still play with no offer rather than the start-up stopping.
/// </summary>
public static class RewardedVideoSetup
{
    public static RewardedVideoConfig Config(RewardedVideoConfig? fromGlobalData)
    {
        if (fromGlobalData is not null) return fromGlobalData;
        Log.Error($"The global data names no rewarded-video configuration (\"{RewardedVideoConfig.ResourceName}\"); the videos offer nothing of their own");
        return new RewardedVideoConfig();
    }
}
