/*
 * Tests the model classes under the manager, Layer, LayerState and StateMachine, without a running
 * machine. Each test creates an engine with an empty first scene, and two of them read its log
 * capture, since these classes report bad input as log entries rather than exceptions. Layers
 * whose states are examined go through InitializeRuntime first, which takes the layer's index.
 */
using Quorvel.Engine.Testing;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Quorvel.SceneStateMachine.Tests;

[Collection("Engine")]
public sealed class StateModelTests
{
    [Fact]
    public void A_layer_without_contexts_has_only_its_default_state_and_a_duplicated_id_is_reported_with_the_last_kept()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { BuildFirstScene = static () => { } });
        var empty = new Layer("Empty");
        empty.InitializeRuntime(2);
        Assert.Equal("default", Assert.Single(empty.States).Value.Name);

        // Both contexts bring a state with id 5. The later context wins, so the lookup gives
        // "Second", and the clash is logged as an assert.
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

        // Both default ids are zero in their low 24 bits: 1 << 24 for the dialog layer, 0 for the
        // base layer. Only the layer byte tells them apart, so comparing the low part alone would
        // accept both.
        Assert.True(state.IsCurrentState(MachineFixture.DialogDefault));
        Assert.False(state.IsCurrentState(MachineFixture.BaseDefault));
    }

    [Fact]
    public void Looking_up_a_missing_layer_or_context_logs_its_message()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { BuildFirstScene = static () => { } });
        var machine = StateMachine.Create("M", new Layer("Base"));

        Assert.Null(machine.GetLayerByName("Popup"));
        // The context is asked for as "Stores", but the logged name carries the suffix "Context".
        // The layer itself exists here, so only the context lookup fails.
        Assert.Null(machine.GetContextByName(machine.Layers[0], "Stores"));
        Assert.Contains(engine.LogCapture.Entries, e => e.Message == "Layer name Popup does not exist in SceneSM");
        Assert.Contains(engine.LogCapture.Entries, e => e.Message == "Context StoresContext does not exist in SceneSM layer Base");
    }
}
