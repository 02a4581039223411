using Quorvel.Engine.Core;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The manager system hands the app's pause and resume to the light probes, as it does to the other subsystems.</summary>
[Collection("Engine")]
public sealed class PauseHooksBootTests
{
    [Fact]
    public void Probes_baked_just_before_a_pause_bake_again_on_resume()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var group = LightProbeManager.ActiveGroup;
        Assert.True(group.IsAlive());

        LightProbeManager.BakeActiveGroup();
        boot.Engine.Engine.Pause();
        Assert.True(group!._shouldRegenerateOnResume);
        boot.Engine.Engine.Resume();

        Assert.False(group._shouldRegenerateOnResume);
        Assert.Equal(Time.FrameCount, group._generateFrame);
    }
}
