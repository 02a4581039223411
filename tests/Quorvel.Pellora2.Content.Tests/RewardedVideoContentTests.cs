/*
 * Builds the rewarded video configuration into a temporary folder, loads it through an engine
 * pointed there, and checks it against both the authored entries and the game's own list of
 * placements. A placement added to the game therefore needs an entry in the content as well.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>The rewarded videos' configuration as the game reads it back: every placement the game asks for has its entry.</summary>
[Collection("Engine")]
public sealed class RewardedVideoContentTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pellora2-rewarded-content").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_placement_of_the_game_finds_its_entry_after_the_build()
    {
        ContentBuild.WriteAll(_folder, [new RewardedVideoContent()], ContentTypes.Register);
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });

        var config = Resources.Load<RewardedVideoConfig>(RewardedVideoConfig.ResourceName)!;
        Assert.Equal(RewardedVideoContent.Config().RewardedVideoDataArray, config.RewardedVideoDataArray);
        // Comparing the returned id shows that the lookup gave this placement's own entry and not
        // another one.
        Assert.All(GameVideoAdManager.Placements, p => Assert.Equal(p.Id, config.GetRewardedVideoData(p.Id).PlacementId));
    }
}
