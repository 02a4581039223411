/*
 * Boots the real game and steps it frame by frame to check what loading leaves on the screen. One
 * test takes the shader variants compiled by the time the start-up state is up as a baseline,
 * opens a screen and fails on any variant missing from it. The other asks for a house through the
 * state machine and watches layer 0 until the house replaces the street.
 */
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
        // ToHashSet makes a copy, so variants compiled from here on stay out of the baseline.
        var warmed = boot.Engine.Graphics.CompiledVariants.ToHashSet();
        // Without this, a run that recorded no variants at all would leave nothing late and pass.
        Assert.NotEmpty(warmed);

        if (screen != "NeighbourhoodState") DevScreenOpener.DevOpenWhenReady(screen);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.GetHighestActiveLayerState()!.CurrentStateName == screen, 600);
        // The state name changes before everything on the screen has necessarily been drawn, so
        // further frames are played before comparing.
        boot.Engine.Step(240);

        var late = boot.Engine.Graphics.CompiledVariants.Where(v => !warmed.Contains(v)).ToList();
        foreach (var v in late) output.WriteLine(v);
        Assert.Empty(late);
    }

    [Fact]
    public void A_house_opens_in_the_background_with_the_street_still_up_while_it_loads()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var machine = ManagerSystem.StateMachineManager!;
        var baseLayer = machine.GetLayerState(0);
        int loadingFramesOnTheStreet = 0;
        machine.QueueStateChange(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.NiloHouseState,
            new Quorvel.Pellora2.SceneControllers.States.HouseStateData(Quorvel.Pellora2.Core.CharacterId.Nilo),
            ScreenOpenFlags.For(machine, Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.NiloHouseState));
        // Single steps let each frame be examined; after 300 without the house, the loop ends and
        // the state assertion fails.
        for (int i = 0; i < 300 && baseLayer.CurrentStateName != "NiloHouseState"; i++)
        {
            boot.Engine.Step();
            if (baseLayer.IsLoading && baseLayer.CurrentStateName == "NeighbourhoodState") loadingFramesOnTheStreet++;
        }

        Assert.Equal("NiloHouseState", baseLayer.CurrentStateName);
        Assert.True(loadingFramesOnTheStreet > 0, "the house replaced the street in the frame it was asked for");
        Assert.All(baseLayer.CurrentState.ShaderVariantCollectionsToPrewarm, c => Assert.True(c.IsWarmedUp));
        Minigames.AssertNoErrors(boot);
    }
}
