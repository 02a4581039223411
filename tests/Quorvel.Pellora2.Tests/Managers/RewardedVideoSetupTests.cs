/*
 * Checks both outcomes of RewardedVideoSetup.Config: a given configuration comes back as the same
 * object, and null gives an error in the log and a configuration without entries. The assertions
 * read that log from the test's own engine.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Tests.Managers;

/// <summary>The rewarded-video configuration start-up takes from the global data, and an empty one when it names none.</summary>
[Collection("Engine")]
public sealed class RewardedVideoSetupTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_named_configuration_is_used_as_it_is_and_a_missing_one_is_logged_and_replaced_by_an_empty_one()
    {
        var named = new RewardedVideoConfig(new RewardedVideoData(VideoAdPlacementId.Generic, "coins", null));
        Assert.Same(named, RewardedVideoSetup.Config(named));
        // Counted before the null call below, which logs an error itself.
        Assert.Equal(0, _engine.LogCapture.Count(LogKind.Error));

        Assert.Empty(RewardedVideoSetup.Config(null).RewardedVideoDataArray);
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, RewardedVideoConfig.ResourceName));
    }
}
