/*
 * Tests StateMachineManager through whole frames: a change is queued, an engine step applies it,
 * and the result is read from the manager, the loader's calls or the states' journal. The
 * fixture's Go does the queueing and the step together; tests that need several requests in one
 * frame, or a look between frames, do the two by hand. Journal and call list are cleared after the
 * set-up changes, so that assertions see only the change under test.
 */
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Core;
using static Quorvel.SceneStateMachine.Tests.MachineFixture;

namespace Quorvel.SceneStateMachine.Tests;

[Collection("Engine")]
public sealed class StateMachineManagerTests : IDisposable
{
    readonly MachineFixture _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// First request for A, second for B, and the state that wins. B wins only in the second row,
    /// where it carries the override flag and A is not atomic. An atomic A resists the override,
    /// and without that flag B loses in any case.
    /// </summary>
    public static TheoryData<SceneStateLoadFlags, SceneStateLoadFlags, string> QueueRules => new()
    {
        { SceneStateLoadFlags.Default, SceneStateLoadFlags.Default, "ScreenA" },
        { SceneStateLoadFlags.Default, SceneStateLoadFlags.Default | SceneStateLoadFlags.OverrideQueuedStateChange, "ScreenB" },
        { SceneStateLoadFlags.Default | SceneStateLoadFlags.Atomic, SceneStateLoadFlags.Default | SceneStateLoadFlags.OverrideQueuedStateChange, "ScreenA" },
        { SceneStateLoadFlags.Atomic, SceneStateLoadFlags.Default, "ScreenA" },
    };

    [Theory]
    [MemberData(nameof(QueueRules))]
    public void Of_two_requests_in_one_frame_the_first_wins_unless_the_second_overrides_a_non_atomic_one(
        SceneStateLoadFlags first, SceneStateLoadFlags second, string expected)
    {
        _m.Manager.QueueStateChange(A, null, first);
        _m.Manager.QueueStateChange(B, null, second);
        _m.Engine.Step();

        Assert.Equal(expected, _m.Manager.GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(SceneStateLoadFlags.AddReferencesToNextState, true)]
    [InlineData(SceneStateLoadFlags.Default, false)]
    public void A_template_both_states_use_keeps_its_instance_unless_existing_scenes_are_reloaded(SceneStateLoadFlags flags, bool kept)
    {
        _m.Go(A);
        var shared = _m.Instance(0, "Shared");

        _m.Go(B, flags);

        // "Shared" belongs to both screens. Under Default the old instance must be gone as well as
        // replaced, which the IsAlive check below adds.
        Assert.Equal(kept, _m.Instance(0, "Shared") == shared);
        Assert.Equal(!kept, !shared.IsAlive());
    }

    [Fact]
    public void References_to_the_next_state_are_taken_before_the_previous_state_is_unloaded()
    {
        _m.Go(A);
        // Entering A made its own loader calls; clearing them means both positions below come from
        // the change to B.
        _m.Loader.Calls.Clear();

        _m.Go(B);

        Assert.True(_m.Loader.Calls.IndexOf("ref Shared") < _m.Loader.Calls.IndexOf("unload Shared"));
    }

    [Fact]
    public void Queuing_a_layers_default_state_closes_it_without_entering_anything()
    {
        _m.Go(A);
        _m.Go(C);
        var dialog = _m.Instance(1, "C");
        _m.Journal.Clear();

        _m.Go(DialogDefault);

        Assert.False(dialog.IsAlive());
        Assert.False(_m.Manager.IsLayerActive(1));
        // The default state has no component, so nothing is entered; the layer just exits its
        // dialog and the focus falls back to the screen beneath.
        Assert.Equal(["DialogC.exit", "ScreenA.focus"], _m.Journal);
    }

    [Fact]
    public void Opening_and_closing_a_dialog_moves_the_focus_between_it_and_the_screen()
    {
        _m.Go(A);
        _m.Journal.Clear();

        _m.Go(C);
        _m.Go(DialogDefault);

        // The dialog enters before the screen loses focus, and gains focus only after that blur.
        // On closing, it exits before the screen is focused again.
        Assert.Equal(["DialogC.enter", "ScreenA.blur", "DialogC.focus", "DialogC.exit", "ScreenA.focus"], _m.Journal);
    }

    [Fact]
    public void An_asynchronous_change_enters_once_its_templates_have_loaded()
    {
        _m.Manager.QueueStateChange(A, null, SceneStateLoadFlags.Async | SceneStateLoadFlags.Default);
        // The fake loader's templates are ready one frame after the request, so this step leaves
        // the layer loading and the next one completes the change.
        _m.Engine.Step();
        Assert.True(_m.Manager.GetLayerState(0).IsLoading);
        Assert.Empty(_m.Journal);

        _m.Engine.Step();

        Assert.False(_m.Manager.GetLayerState(0).IsLoading);
        Assert.Equal(["ScreenA.enter", "ScreenA.focus"], _m.Journal);
    }

    [Fact]
    public void A_state_that_throws_on_entry_is_reported_and_the_layer_still_finishes_its_change()
    {
        RecordingState.ThrowOnEnter = true;

        _m.Go(A);

        // The exception does not escape the engine step; it surfaces as a log entry, and the layer
        // still ends up active and no longer loading.
        Assert.Contains(_m.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception && e.Message.Contains("enter failed"));
        Assert.False(_m.Manager.GetLayerState(0).IsLoading);
        Assert.True(_m.Manager.IsStateActive(A));
        // Switched off so that B can enter normally, which shows that the failed entry did not
        // leave the layer stuck.
        RecordingState.ThrowOnEnter = false;
        _m.Go(B);
        Assert.True(_m.Manager.IsStateActive(B));
    }

    [Fact]
    public void A_queued_state_the_layer_lacks_is_reported_and_stays_queued()
    {
        // The top byte of an id selects the layer, so this one addresses layer 0, where no such
        // state is registered. The message prints the id in hexadecimal without its leading zeros.
        _m.Go(0x00ABCDEF);

        Assert.Contains(_m.Engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "Can't transition to state that doesn't exist - ABCDEF!");
        Assert.True(_m.Manager.IsStateQueued(0x00ABCDEF));
    }

    [Fact]
    public void Re_entering_the_topmost_state_raises_no_waterfall_change()
    {
        _m.Go(A);
        int changes = 0;
        _m.Manager.OnWaterfallStateChange += (_, _, _, _) => changes++;
        _m.Journal.Clear();

        _m.Go(A);

        Assert.Equal(0, changes);
        // The state really is left and entered again, but with no blur, and the waterfall event
        // stays silent because the topmost state is the same before and after.
        Assert.Equal(["ScreenA.exit", "ScreenA.enter", "ScreenA.focus"], _m.Journal);
    }

    /// <summary>
    /// The fixture has layers 0 and 1, so index 7 is out of range and must give false instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Layer_activity_beyond_the_layer_count_is_false() => Assert.False(_m.Manager.IsLayerActive(7));
}
