/*
 * Checks how EventManager hands events to the active states from the top layer down, and how an
 * event's mask holds back later ones in the same frame. The constructor opens dialog C over screen
 * A and then empties the journal, so its entries are event deliveries alone. Stepping the engine
 * ends the frame and makes posting possible again.
 */
using Quorvel.SceneStateMachine;
using static Quorvel.SceneStateMachine.Tests.MachineFixture;

namespace Quorvel.SceneStateMachine.Tests;

[Collection("Engine")]
public sealed class EventManagerTests : IDisposable
{
    readonly MachineFixture _m = new();

    public EventManagerTests()
    {
        _m.Go(A);
        _m.Go(C);
        _m.Journal.Clear();
    }

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(1u, 1u, 1)]
    [InlineData(1u, 2u, 2)]
    [InlineData(0u, 0u, 2)]
    [InlineData(3u, 2u, 1)]
    public void Events_sharing_a_mask_bit_deliver_once_per_frame(uint firstMask, uint secondMask, int delivered)
    {
        // With consuming on, the dialog keeps each event from the screen, so the journal count
        // equals the events delivered. Masks 3 and 2 share a bit and give 1; 1 and 2 share none
        // and give 2; two zero masks lock nothing and give 2.
        RecordingState.ConsumeEvents = true;

        EventManager.PostEvent("UI/Confirm", null, firstMask);
        EventManager.PostEvent("UI/Cancel", null, secondMask);

        Assert.Equal(delivered, _m.Journal.Count);
        Assert.Equal("DialogC.event UI/Confirm", _m.Journal[0]);
    }

    [Fact]
    public void An_unconsumed_event_reaches_the_lower_layer_and_still_locks_its_mask()
    {
        EventManager.PostEvent("Common/Close", null, 1);
        EventManager.PostEvent("Common/Close", null, 1);

        Assert.Equal(["DialogC.event Common/Close", "ScreenA.event Common/Close"], _m.Journal);
    }

    [Fact]
    public void The_mask_clears_with_the_manager_update_and_posting_is_then_refused_for_the_rest_of_the_frame()
    {
        EventManager.PostEvent("Common/Close", null, 1);
        EventManager.OnUpdate();

        var refused = Assert.Throws<InvalidOperationException>(() => EventManager.PostEvent("Common/Buy", null, 1));
        Assert.Equal("Trying to post event, after event posting has been locked 'Common/Buy'", refused.Message);

        _m.Engine.Step();
        _m.Journal.Clear();
        EventManager.PostEvent("Common/Buy", null, 1);
        // Two entries for one post: nothing consumes it, so dialog and screen both hear it, and
        // mask 1 is free again.
        Assert.Equal(2, _m.Journal.Count);
    }
}
