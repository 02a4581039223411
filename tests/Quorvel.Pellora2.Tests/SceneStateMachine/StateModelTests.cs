/*
 * Tests the state model on small hand-made machines: how constants split into layer and id, how a
 * layer builds its state table, how the current state is compared, and what failed lookups log.
 * Tests that read log entries create a headless engine first, because its LogCapture holds them.
 * Layers used on their own need InitializeRuntime before their states are read.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.SceneStateMachine;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps their
/// engines apart.
/// </summary>
[Collection("Engine")]
public sealed class StateModelTests
{
    [Theory]
    [InlineData(SceneSM.Base.DefaultState, SceneSM.Layer.Base)]
    [InlineData(SceneSM.Dialog.DefaultState, SceneSM.Layer.Dialog)]
    [InlineData(SceneSM.NativeDialog.DefaultState, SceneSM.Layer.NativeDialog)]
    [InlineData(SceneSM.Popup.DefaultState, SceneSM.Layer.Popup)]
    public void Each_layers_default_state_is_its_index_in_the_top_byte(uint constant, uint layer)
    {
        Assert.Equal(layer << 24, constant);
        Assert.Equal(0u, State.StateConstantToId(constant));
    }

    [Theory]
    [InlineData(SceneSM.Base.MazeState, 0)]
    [InlineData(SceneSM.Dialog.RcCarPostRaceState, 1)]
    [InlineData(SceneSM.NativeDialog.NewsNativeDialogState, 2)]
    [InlineData(SceneSM.NativeDialog.VideoGalleryNativeDialogState, 2)]
    [InlineData(SceneSM.Popup.ExitGamePopupState, 3)]
    public void Every_constant_names_its_own_layer(uint constant, int layer) =>
        Assert.Equal(layer, Layer.StateConstantToLayerIndex(constant));

    [Fact]
    public void A_layer_without_contexts_has_only_its_default_state_and_a_duplicated_id_is_reported_with_the_last_kept()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { BuildFirstScene = static () => { } });
        var empty = new Layer("Empty");
        empty.InitializeRuntime(2);
        Assert.Equal("default", Assert.Single(empty.States).Value.Name);

        // Both contexts use id 5. The table is keyed by id, so the state from the later context
        // replaces the first, and the clash is logged without stopping the set-up.
        var layer = new Layer("Base", Context.Create("One", new State(5, "First", "T", false)), Context.Create("Two", new State(5, "Second", "T", false)));
        layer.InitializeRuntime(0);
        Assert.Equal("Second", layer.States[5].Name);
        Assert.Contains(engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "Duplicated state id found!");
    }

    [Fact]
    public void The_current_state_is_matched_by_layer_as_well_as_by_id()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { BuildFirstScene = static () => { } });
        var layer = new Layer("Dialog");
        layer.InitializeRuntime(1);
        var state = new LayerState(layer);

        // Both default states have id 0, so only the top byte (1 for Dialog, 0 for Base) can tell
        // them apart.
        Assert.True(state.IsCurrentState(SceneSM.Dialog.DefaultState));
        Assert.False(state.IsCurrentState(SceneSM.Base.DefaultState));
    }

    [Fact]
    public void Looking_up_a_missing_layer_or_context_logs_its_message()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { BuildFirstScene = static () => { } });
        var machine = StateMachine.Create("M", new Layer("Base"));

        // A failed lookup returns null and does not throw, so the log entry is the only
        // explanation a caller gets.
        Assert.Null(machine.GetLayerByName("Popup"));
        Assert.Null(machine.GetContextByName(machine.Layers[0], "Stores"));
        Assert.Contains(engine.LogCapture.Entries, e => e.Message == "Layer name Popup does not exist in SceneSM");
        // The message says StoresContext although Stores was asked for: the reported name carries
        // a suffix.
        Assert.Contains(engine.LogCapture.Entries, e => e.Message == "Context StoresContext does not exist in SceneSM layer Base");
    }

    [Fact]
    public void Leaving_a_state_that_never_loaded_anything_makes_no_loader()
    {
        using var m = new MachineFixture();
        m.Go(MachineFixture.A);
        var screen = (ScreenA)m.Manager.GetLayerState(0).CurrentSceneComponent!;

        // Exit is called directly on a screen that asked for no asset, to show that cleaning up
        // does not create a loader just to release it.
        screen.OnExit();

        Assert.False(screen.HasAssetLoader);
    }
}
