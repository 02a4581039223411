using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// The warm-up behind the loading screen compiles every shader variant the screens then draw: a variant first
/// compiled by a draw is a stall the player sees on that frame.
/// </summary>
[Collection("Engine")]
public sealed class ShaderWarmUpBootTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("NeighbourhoodState")]
    [InlineData("NiloHouseState")]
    [InlineData("SettingsState")]
    [InlineData("ClothesStoreState")]
    public void Every_variant_a_screen_draws_was_compiled_before_the_first_screen(string screen)
    {
        using var boot = new GameBoot();
        boot.Engine.StepUntil(() => ManagerSystem.ShaderManager?.IsWarmedUp == true && ManagerSystem.StateMachineManager?.GetHighestActiveLayerState()?.CurrentStateName == "StartupState", 300);
        var warmed = boot.Engine.Graphics.CompiledVariants.ToHashSet();
        Assert.NotEmpty(warmed);

        if (screen != "NeighbourhoodState") DevScreenOpener.DevOpenWhenReady(screen);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.GetHighestActiveLayerState()!.CurrentStateName == screen, 600);
        boot.Engine.Step(240);

        var late = boot.Engine.Graphics.CompiledVariants.Where(v => !warmed.Contains(v)).ToList();
        foreach (var v in late) output.WriteLine(v);
        Assert.Empty(late);
    }
}
