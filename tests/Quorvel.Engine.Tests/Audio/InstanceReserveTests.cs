/*
 * Checks the instance pool by itself, then through the audio system, where reserved room, reused
 * slots and the callback thread meet. The pool tests replay the same makes and frees on a reserved
 * pool and a growing one and compare the traces. The system tests set values on an instance,
 * release it, and look for them in the next one given the same slot. The last two cover starting
 * the callback thread early and calling both preparations after disposal.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Runtime;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>
/// Room made ahead for instances, and the callback thread started ahead: neither may change which slot or handle
/// an instance gets, hand out a slot still in use, or let a reused slot show its last instance's values.
/// </summary>
public class InstanceReserveTests
{
    // "+" makes an instance; a digit frees the instance made that many makes ago (0 = the last one).
    public static TheoryData<string, int> Runs => new()
    {
        { "++++", 2 },
        { "++++", 8 },
        { "+0+0+0", 1 },
        { "+++1+2++0+", 3 },
        { "+++++++++0000+++", 4 },
        { "+0++1+++2+", 16 },
    };

    /// <summary>
    /// The reserved sizes fall on both sides of what a run needs: four makes with room for 2 must
    /// grow part-way, while with room for 8 they never do. Reserve raises Capacity but leaves Count
    /// at 0, since no slot has been handed out yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_reserved_pool_hands_out_the_slots_and_handles_a_growing_one_does(string run, int reserved)
    {
        var growing = new InstancePool();
        var ahead = new InstancePool();
        ahead.Reserve(reserved);
        Assert.Equal(0, ahead.Count);
        Assert.Equal(reserved, ahead.Capacity);

        Assert.Equal(Replay(growing, run), Replay(ahead, run));
        Assert.Equal(growing.Count, ahead.Count);
        Assert.Equal(growing.LiveCount, ahead.LiveCount);
    }

    // Every handle handed out, and the live set after each step, so a slot given twice shows up.
    static List<string> Replay(InstancePool pool, string run)
    {
        var made = new List<InstanceSlot>();
        var trace = new List<string>();
        foreach (char step in run)
        {
            if (step == '+')
            {
                var slot = pool.Allocate();
                made.Add(slot);
                trace.Add($"+{slot.Index}:{slot.Handle:x}");
            }
            else
            {
                // The digit counts back through makes, not through live slots. After "+++" the
                // digit 1 gives index 3 - 1 - 1 = 1, the second slot made.
                var slot = made[made.Count - 1 - (step - '0')];
                // The run with "0000" frees its ninth slot four times over. LiveCount must fall
                // from 9 to 8 just once, and the makes that follow must still get different slots.
                pool.Free(slot);
                trace.Add($"-{slot.Index}");
            }
            // A reused slot is in the list once for each time it was made, so the indexes are made
            // distinct before counting.
            var live = made.Where(m => m.InUse).Select(m => m.Index).Distinct().Count();
            Assert.Equal(pool.LiveCount, live);
        }
        return trace;
    }

    /// <summary>
    /// Six makes with room for 4 run past the reserve and still number their slots 0 to 5 in order.
    /// A freed slot comes back as the same object, ahead of any new one.
    /// </summary>
    [Fact]
    public void Reserving_never_gives_out_a_slot_in_use_and_more_than_reserved_still_works()
    {
        var pool = new InstancePool();
        pool.Reserve(4);
        var live = Enumerable.Range(0, 6).Select(_ => pool.Allocate()).ToList();
        Assert.Equal(6, live.Select(s => s.Index).Distinct().Count());
        Assert.Equal([0, 1, 2, 3, 4, 5], live.Select(s => s.Index));
        pool.Reserve(2); // less than there is: nothing changes
        Assert.Equal(6, pool.Capacity);
        pool.Free(live[2]);
        Assert.Same(live[2], pool.Allocate());
        Assert.Equal(6, pool.LiveCount);
    }

    /// <summary>
    /// Any room needed to record freed slots must exist before the first Free, even when the pool
    /// grew far past its reserve. The slots are gathered in an array first, and the byte counter
    /// covers this thread alone, so tests running in parallel do not disturb it.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(32, 300)]
    [InlineData(32, 33)]
    public void Freeing_every_instance_of_a_pool_grown_past_its_room_allocates_nothing(int reserved, int live)
    {
        var pool = new InstancePool();
        pool.Reserve(reserved);
        var slots = Enumerable.Range(0, live).Select(_ => pool.Allocate()).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var slot in slots) pool.Free(slot);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, pool.LiveCount);
    }

    /// <summary>
    /// The events differ in shape on purpose: B is the second parameter of Two but the first of
    /// One. Setting B to 0 on the second instance writes where Two keeps A, so a value left behind
    /// would show when the third reads A.
    /// </summary>
    [Fact]
    public void A_reused_slot_starts_with_its_new_events_defaults()
    {
        using var audio = new AudioFixture();
        var two = AudioFixture.Event("event:/Two", seconds: 0.1f);
        two.Parameters = [new AudioParameterData { Name = "A", Max = 1f, Default = 0.25f }, new AudioParameterData { Name = "B", Max = 1f, Default = 0.5f }];
        var one = AudioFixture.Event("event:/One", seconds: 0.1f);
        one.Parameters = [new AudioParameterData { Name = "B", Max = 1f, Default = 0.75f }];
        audio.AddBank("Sfx", ["bus:/"], two, one);
        audio.System.LoadBank("Sfx");
        audio.System.ReserveInstances(4);

        var first = audio.Create("event:/Two");
        first.SetParameterByName("A", 1f);
        first.SetParameterByName("B", 1f);
        first.Release();
        audio.Step(0f);

        var second = audio.Create("event:/One");
        // The low 32 bits of the handle match when the slot is the same. Without this check the
        // test could pass on a fresh slot and prove nothing about reuse.
        Assert.Equal(first.Handle & 0xffffffff, second.Handle & 0xffffffff);
        Assert.Equal((0.75f, Result.ErrNotFound), (Value(second, "B"), second.GetParameterByName("A", out _)));
        second.SetParameterByName("B", 0f);
        second.Release();
        audio.Step(0f);

        var third = audio.Create("event:/Two");
        Assert.Equal((0.25f, 0.5f), (Value(third, "A"), Value(third, "B")));
    }

    static float Value(Quorvel.Engine.Audio.Handles.EventInstance instance, string name)
    {
        Assert.Equal(Result.Ok, instance.GetParameterByName(name, out float value));
        return value;
    }

    /// <summary>
    /// ThreadId is -1 until the thread starts, and a second start must keep the first thread. The
    /// 0.2 s advance outlasts the 0.1 s line, and the callback must have run by the time it
    /// returns.
    /// </summary>
    [Fact]
    public void The_callback_thread_started_ahead_is_the_one_callbacks_run_on()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Voices", ["bus:/"], AudioFixture.Event("event:/Voice/Hi", seconds: 0.1f));
        audio.System.LoadBank("Voices");
        Assert.Equal(-1, audio.System.Callbacks.ThreadId);

        audio.System.StartCallbackThread();
        int thread = audio.System.Callbacks.ThreadId;
        Assert.NotEqual(-1, thread);
        audio.System.StartCallbackThread();
        Assert.Equal(thread, audio.System.Callbacks.ThreadId);

        int ranOn = -1;
        var line = audio.Create("event:/Voice/Hi");
        line.SetCallback((_, _, _) => { ranOn = Environment.CurrentManagedThreadId; return Result.Ok; }, EventCallbackType.SoundStopped);
        line.Start();
        audio.Advance(0.2f);
        Assert.Equal(thread, ranOn);
    }

    /// <summary>
    /// The fixture is disposed by hand at the start, because the calls under test come after it.
    /// They must return quietly and leave no thread and no room behind.
    /// </summary>
    [Fact]
    public void A_disposed_system_starts_no_thread_and_reserves_nothing()
    {
        var audio = new AudioFixture();
        audio.Dispose();
        audio.System.StartCallbackThread();
        audio.System.ReserveInstances(8);
        Assert.Equal(-1, audio.System.Callbacks.ThreadId);
        Assert.Equal(0, audio.System.Instances.Capacity);
    }
}
