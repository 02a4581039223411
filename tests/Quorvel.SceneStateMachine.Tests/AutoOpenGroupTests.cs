/*
 * Covers how AutoOpenGroup picks candidates and queues them on the state machine. A group either
 * runs as part of the manager's frame after AddAutoOpenGroup, or is called directly, in which case
 * it only queues and the next engine step applies the change. The shared group holds dialog C,
 * whose condition reads _dialogWanted, so each test decides when the candidate becomes pending.
 */
using Quorvel.SceneStateMachine;
using static Quorvel.SceneStateMachine.Tests.MachineFixture;

namespace Quorvel.SceneStateMachine.Tests;

[Collection("Engine")]
public sealed class AutoOpenGroupTests : IDisposable
{
    readonly MachineFixture _m = new();
    readonly AutoOpenGroup _group;
    bool _dialogWanted;

    public AutoOpenGroupTests()
    {
        _group = new AutoOpenGroup(_m.Manager);
        // The condition is a delegate, evaluated when the group checks, so a test can flip the
        // field later. The second delegate returns false, which makes the candidate leave the
        // group once it has opened.
        _group.AddAutoOpenState(C, () => _dialogWanted, static () => false, false, null);
    }

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(A, false)]  // the current screen forbids auto-opening
    [InlineData(B, true)]   // the current screen allows it
    public void A_pending_candidate_opens_only_when_no_current_state_forbids_it(uint screen, bool opens)
    {
        _m.Go(screen);
        _m.Manager.AddAutoOpenGroup(_group);
        _dialogWanted = true;

        _m.Engine.Step();

        Assert.Equal(opens, _m.Manager.IsStateActive(C));
    }

    [Fact]
    public void A_candidate_that_cannot_open_again_leaves_the_group_once_it_opened()
    {
        _m.Go(B);
        _m.Manager.AddAutoOpenGroup(_group);
        _dialogWanted = true;
        _m.Engine.Step();
        // Closes the dialog while _dialogWanted is still true: a candidate left in the group would
        // open it again during the next two frames.
        _m.Go(DialogDefault);

        _m.Engine.Step(2);

        Assert.False(_m.Manager.IsLayerActive(1));
        Assert.Empty(_group.Candidates);
    }

    [Fact]
    public void A_queued_change_to_a_state_that_forbids_auto_opening_blocks_the_pending_check()
    {
        _m.Go(B);
        _dialogWanted = true;
        // No frame runs after this, so B, which allows auto-opening, is still current; only the
        // queued A can block the check.
        _m.Manager.QueueStateChange(A, null, SceneStateLoadFlags.Default);

        _group.TryToAutoOpenPendingStates();

        Assert.False(_m.Manager.IsStateQueued(C));
    }

    [Fact]
    public void Opening_the_next_states_takes_the_first_candidate_per_layer_and_skips_a_current_one()
    {
        var group = new AutoOpenGroup(_m.Manager);
        int selections = 0;
        // B and A compete for layer 0 while C is alone on layer 1, so one pass opens B and C. C
        // may not open again and drops out, leaving two candidates.
        group.AddAutoOpenState(() => { selections++; return new StateIdAndData(B, null); }, static () => true, static () => true, true);
        group.AddAutoOpenState(A, static () => true, static () => true, true, null);
        group.AddAutoOpenState(C, static () => true, static () => false, true, null);

        group.AutoOpenNextState(false, true, false);
        _m.Engine.Step();
        Assert.True(_m.Manager.IsStateActive(B));
        Assert.True(_m.Manager.IsStateActive(C));
        Assert.True(selections >= 3);
        Assert.Equal(2, group.Candidates.Count);

        _m.Go(DialogDefault);
        group.AutoOpenNextState(false, true, false);
        // B is still current on layer 0, so it is not queued again, and A does not get the layer
        // in its place.
        Assert.False(_m.Manager.IsAnyStateQueuedOnLayer(0));
    }

    [Fact]
    public void A_candidate_that_allows_nothing_on_top_ends_the_pass_after_its_layer()
    {
        var group = new AutoOpenGroup(_m.Manager);
        // The false here is what stops the pass: C is on another layer and wants to open, yet it
        // is not queued.
        group.AddAutoOpenState(B, static () => true, static () => true, false, null);
        group.AddAutoOpenState(C, static () => true, static () => true, true, null);

        group.AutoOpenNextState(false, true, false);

        Assert.True(_m.Manager.IsStateQueued(B));
        Assert.False(_m.Manager.IsStateQueued(C));
    }
}
