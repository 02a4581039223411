/*
 * Checks the asset manager through a full boot: whether the shell bundle stays open across screen
 * changes, whether a reload yields a new screen component, and what an unknown template id gives.
 * Screen changes are only queued on the state machine, so engine steps must follow before their
 * effect can be read. The captured log backs up each result: no errors when screens load, and an
 * error naming the id when a template is unknown.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The main template and every screen come out of the catalogued built-in bundle through the asset manager.</summary>
[Collection("Engine")]
public sealed class ContentLoadingBootTests
{
    [Fact]
    public void The_screens_are_loaded_from_the_shell_bundle_which_stays_open_while_the_game_runs()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var assets = ManagerSystem.AssetManager!;
        Assert.Contains("shell", assets.LoadedBundles.Keys);

        var machine = ManagerSystem.StateMachineManager!;
        machine.QueueStateChange(SceneSM.Base.SettingsState, null, SceneStateLoadFlags.Default);
        boot.Engine.Step(3);
        // The way back adds the Async flag, so both a plain and an asynchronous change are run
        // against the open bundle.
        machine.QueueStateChange(SceneSM.Base.NeighbourhoodState, null, SceneStateLoadFlags.Default | SceneStateLoadFlags.Async);
        boot.Engine.Step(5);

        Assert.True(machine.IsStateActive(SceneSM.Base.NeighbourhoodState));
        Assert.Contains("shell", assets.LoadedBundles.Keys);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Reloading_the_current_screen_makes_it_afresh_from_the_same_bundle_without_errors()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var machine = ManagerSystem.StateMachineManager!;
        // Kept to compare by reference: the same state is active before and after, so only a
        // different component instance shows that the reload happened.
        var before = machine.GetLayerState(0).CurrentSceneComponent;

        machine.QueueStateChange(SceneSM.Base.NeighbourhoodState, null, SceneStateLoadFlags.Default);
        boot.Engine.Step(3);

        var after = machine.GetLayerState(0).CurrentSceneComponent;
        Assert.True(machine.IsStateActive(SceneSM.Base.NeighbourhoodState));
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_template_the_catalogue_does_not_know_is_reported_and_loads_as_nothing()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        // Declared after boot, so it is disposed before the engine goes down.
        using var loader = ManagerSystem.CreateAssetLoader();

        Assert.Null(loader.LoadTemplate("0123456789abcdef0123456789abcdef"));
        Assert.Contains(boot.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("0123456789abcdef0123456789abcdef"));
    }

    [Fact]
    public void An_asynchronous_load_of_an_unknown_template_ends_with_nothing_and_is_reported_once()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        using var loader = ManagerSystem.CreateAssetLoader();

        var load = loader.LoadTemplateAsync("fedcba9876543210fedcba9876543210");
        boot.Engine.StepUntil(() => load.IsDone, 30);

        // Result is read twice so that the Single below also fails if a second read logs the error
        // again.
        Assert.Null(load.Result);
        Assert.Null(load.Result);
        Assert.Single(boot.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("fedcba9876543210fedcba9876543210"));
    }
}
