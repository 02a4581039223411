using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The rewarded videos' configuration: one entry for each of the game's placements, none with an offer of its own
/// yet. A built-in resource the global data names.
/// </summary>
public sealed class RewardedVideoContent : IContentSource
{
    public static RewardedVideoConfig Config()
    {
        var config = new RewardedVideoConfig([.. GameVideoAdManager.Placements.Select(p => new RewardedVideoData(p.Id, null, null))])
        {
            Name = RewardedVideoConfig.ResourceName,
        };
        return config;
    }

    public void AddTo(ContentBundles bundles) =>
        bundles.Resources.AddResource(Config(), RewardedVideoConfig.ResourceName, GlobalDataContent.GuidOf(RewardedVideoConfig.ResourceName));
}
