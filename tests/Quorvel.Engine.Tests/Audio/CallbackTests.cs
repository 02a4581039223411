/*
 * Checks when, in what order and on which thread event callbacks run. The audio system runs them
 * on a thread of its own, and Update returns only after those it raised have finished, so the
 * tests step the fixture and then assert without waiting. Recorder builds callbacks that note each
 * call in a list. The exception handler in AudioLog is static, so the constructor installs one
 * that collects into a queue and Dispose resets it.
 */
using System.Collections.Concurrent;
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

[Collection("Engine")]
public class CallbackTests : IDisposable
{
    /// <summary>
    /// Filled from the callback thread and read by the test thread, hence a concurrent queue.
    /// </summary>
    readonly ConcurrentQueue<Exception> _caught = new();

    public CallbackTests() => AudioLog.Exception = _caught.Enqueue;

    public void Dispose() => AudioLog.ResetForTests();

    sealed record Call(EventCallbackType Type, long Handle, int Thread, IntPtr Parameters);

    /// <summary>
    /// The lock guards the list because the callback runs off the test's thread. Several instances
    /// may share one list, which then shows their relative order.
    /// </summary>
    static EventCallback Recorder(List<Call> calls) => (type, instance, parameters) =>
    {
        lock (calls) calls.Add(new Call(type, instance.Handle, Environment.CurrentManagedThreadId, parameters));
        return Result.Ok;
    };

    [Fact]
    public void Sound_stopped_arrives_off_the_callers_thread_and_before_update_returns()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Voices", ["bus:/"], AudioFixture.Event("event:/Voice/Ana/Hello", seconds: 0.5f));
        audio.System.LoadBank("Voices");
        var line = audio.Create("event:/Voice/Ana/Hello");
        var calls = new List<Call>();
        // The second argument limits which types are delivered, so Started and SoundPlayed never
        // reach the list.
        line.SetCallback(Recorder(calls), EventCallbackType.SoundStopped);
        line.Start();
        audio.Step(0f);

        // The sound lasts 0.5 s. At 0.45 s nothing may have been reported, and the next step takes
        // it to 0.55 s, past the end.
        audio.Advance(0.45f);
        Assert.Empty(calls);
        audio.Step(0.1f);

        // No waiting here: the step must already have run it.
        var call = Assert.Single(calls);
        Assert.Equal(EventCallbackType.SoundStopped, call.Type);
        Assert.Equal(line.Handle, call.Handle);
        Assert.NotEqual(Environment.CurrentManagedThreadId, call.Thread);
        Assert.Equal(IntPtr.Zero, call.Parameters);
        Assert.Equal(audio.System.Callbacks.ThreadId, call.Thread);
    }

    [Fact]
    public void Callbacks_come_in_the_order_things_happened_all_on_one_thread()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/A", seconds: 0.2f), AudioFixture.Event("event:/B", seconds: 5f));
        audio.System.LoadBank("Sfx");
        var a = audio.Create("event:/A");
        var b = audio.Create("event:/B");
        var calls = new List<Call>();
        // With no type given, every kind of callback is delivered.
        a.SetCallback(Recorder(calls));
        b.SetCallback(Recorder(calls));

        a.Start();
        b.Start();
        // After 0.3 s the 0.2 s sound of a has ended by itself, while b has most of its 5 s left
        // and is stopped by hand below.
        audio.Advance(0.3f);
        b.Stop(StopMode.Immediate);
        audio.Step(1f / 60f);

        Assert.Equal(
            [
                (EventCallbackType.Started, a.Handle), (EventCallbackType.SoundPlayed, a.Handle),
                (EventCallbackType.Started, b.Handle), (EventCallbackType.SoundPlayed, b.Handle),
                (EventCallbackType.SoundStopped, a.Handle), (EventCallbackType.Stopped, a.Handle),
                (EventCallbackType.SoundStopped, b.Handle), (EventCallbackType.Stopped, b.Handle),
            ],
            calls.Select(c => (c.Type, c.Handle)));
        // One distinct thread id means that callbacks of different instances cannot overlap.
        Assert.Single(calls.Select(c => c.Thread).Distinct());
    }

    [Fact]
    public void The_end_of_a_released_line_is_reported_with_a_handle_that_is_already_invalid()
    {
        // The speech controller keys its map by handle and only looks the handle up; it never uses the instance.
        using var audio = new AudioFixture();
        audio.AddBank("Voices", ["bus:/"], AudioFixture.Event("event:/Voice/Line", seconds: 0.2f));
        audio.System.LoadBank("Voices");
        var line = audio.Create("event:/Voice/Line");
        // Needs no lock, as the list is read only after Advance has returned and the callback has
        // finished.
        var validInCallback = new List<bool>();
        line.SetCallback((_, instance, _) => { validInCallback.Add(instance.IsValid()); return Result.Ok; }, EventCallbackType.SoundStopped);
        line.Start();
        // Released while still due to play, so the system frees the instance when the sound ends,
        // before the callback looks at it.
        line.Release();

        audio.Advance(0.3f);

        Assert.Equal([false], validInCallback);
    }

    [Fact]
    public void A_throwing_callback_is_logged_from_the_callback_thread_and_the_others_still_run()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/A"), AudioFixture.Event("event:/B"));
        audio.System.LoadBank("Sfx");
        var a = audio.Create("event:/A");
        var b = audio.Create("event:/B");
        int loggedOn = -1;
        // Replaces the constructor's handler to note the thread, but still fills the queue that
        // the asserts read.
        AudioLog.Exception = e => { loggedOn = Environment.CurrentManagedThreadId; _caught.Enqueue(e); };
        var calls = new List<Call>();
        // This instance is started first, so its exception comes before the callback of b, which
        // must still run.
        a.SetCallback((_, _, _) => throw new InvalidOperationException("boom"), EventCallbackType.Started);
        b.SetCallback(Recorder(calls), EventCallbackType.Started);

        a.Start();
        b.Start();
        audio.Step(0f);

        var e = Assert.Single(_caught);
        Assert.Equal("boom", e.Message);
        Assert.NotEqual(Environment.CurrentManagedThreadId, loggedOn);
        Assert.Single(calls);
    }

    [Fact]
    public void A_callback_that_stops_another_instance_has_that_stop_reported_at_the_next_step()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/A"), AudioFixture.Event("event:/B", seconds: 10f));
        audio.System.LoadBank("Sfx");
        var a = audio.Create("event:/A");
        var b = audio.Create("event:/B");
        b.Start();
        // b has to be playing already, because stopping an instance that never began reports
        // nothing.
        audio.Step(0f);
        var calls = new List<Call>();
        // The stop is made from the callback thread while the step is still running, and its
        // result is passed on as the callback's own.
        a.SetCallback((_, _, _) => b.Stop(StopMode.Immediate), EventCallbackType.Started);
        b.SetCallback(Recorder(calls), EventCallbackType.Stopped);

        a.Start();
        audio.Step(0f);
        // The first step delivers Started for a, which stops b; that stop is left for the step
        // after it.
        Assert.Empty(calls);
        audio.Step(0f);

        Assert.Single(calls);
    }

    [Fact]
    public void Nothing_is_reported_for_an_instance_stopped_before_it_began()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/A"));
        audio.System.LoadBank("Sfx");
        var a = audio.Create("event:/A");
        var calls = new List<Call>();
        a.SetCallback(Recorder(calls));

        a.Start();
        // No step comes between start and stop, so the start never takes effect and not even
        // Started is reported.
        a.Stop(StopMode.Immediate);
        // Runs past the event's default length of 1 s, to show that nothing turns up late.
        audio.Advance(2f);

        Assert.Empty(calls);
        Assert.Equal(0, audio.Backend.VoiceCount);
    }
}
