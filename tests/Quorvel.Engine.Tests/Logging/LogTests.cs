/*
 * Checks the static Log: who hears an entry, on which thread, in which order, and what an entry
 * carries. The constructor resets Log and opens a capture, which most tests use to read the
 * entries back; Dispose closes it and resets again, so listeners of one test do not reach the
 * next. Other tests cover Require, which throws instead of logging, and StackText, whose one line
 * per frame must suit the pattern in HostStackPattern.
 */
using System.Runtime.CompilerServices;
using Quorvel.Engine.Tests.Runtime;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Logging;

[Collection("Engine")]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Each thread has its own copy, so a listener sees true only when it runs on the thread that
    /// set it.
    /// </summary>
    [ThreadStatic] static bool t_flagSetJustBeforeWriting;

    readonly LogCapture _capture;

    public LogTests()
    {
        Log.ResetForTests();
        _capture = Log.Capture();
    }

    public void Dispose()
    {
        _capture.Dispose();
        Log.ResetForTests();
    }

    [Fact]
    public void The_threaded_callback_runs_on_the_writing_thread_before_write_returns()
    {
        int writer = 0, heardOn = 0;
        bool sawFlag = false, heardBeforeReturn = false;
        Log.MessageReceivedThreaded += (message, stack, kind) =>
        {
            heardOn = Environment.CurrentManagedThreadId;
            sawFlag = t_flagSetJustBeforeWriting;
        };

        var worker = new Thread(() =>
        {
            writer = Environment.CurrentManagedThreadId;
            t_flagSetJustBeforeWriting = true;
            Log.Warning("from a worker");
            t_flagSetJustBeforeWriting = false;
            // Evaluated straight after Warning returns. The two ids can only match if the listener
            // has already run, and on this thread.
            heardBeforeReturn = heardOn == writer;
        });
        worker.Start();
        worker.Join();

        Assert.True(sawFlag);
        Assert.True(heardBeforeReturn);
        Assert.Equal(writer, heardOn);
    }

    [Fact]
    public void A_throwing_listener_stops_neither_the_writer_nor_the_other_listeners()
    {
        var heard = new List<string>();
        // Added before the recording listener, so the exception occurs before that one has had its
        // turn.
        Log.MessageReceivedThreaded += (message, _, _) => throw new InvalidOperationException("listener broke");
        Log.MessageReceivedThreaded += (message, _, kind) => heard.Add($"{kind}: {message}");

        Log.Info("hello");

        // Only "hello" is here: the failure of the first listener is written to the capture and
        // not sent to the string listeners again.
        Assert.Equal(["Log: hello"], heard);
        Assert.True(_capture.Contains(LogKind.Log, "hello"));
        Assert.True(_capture.Contains(LogKind.Exception, "listener broke"));
    }

    [Fact]
    public void A_failed_assert_writes_one_assertion_entry_and_returns()
    {
        Log.Assert(true, "holds");
        Log.Assert(false, "cell count went negative");
        bool returned = true;

        Assert.True(returned);
        var entry = Assert.Single(_capture.Entries);
        Assert.Equal(LogKind.Assert, entry.Kind);
        // Pins the number behind the name, so reordering the enum's members would fail here.
        Assert.Equal(1, (int)entry.Kind);
        Assert.Equal("cell count went negative", entry.Message);
        // The stack text has to begin with the method that called Assert, not with a frame of the
        // logger.
        Assert.StartsWith(typeof(LogTests).FullName + ":" + nameof(A_failed_assert_writes_one_assertion_entry_and_returns) + " ()", entry.StackText);
    }

    [Fact]
    public void An_interpolated_assert_message_is_formatted_only_when_the_condition_fails()
    {
        var counted = new CountsFormatting();

        // A plain string argument would be built before the call. The counter shows that the
        // message is built only on failure: three passing asserts and one failing give a count of
        // 1.
        for (int i = 0; i < 3; i++) Log.Assert(true, $"holds {counted} at {i}");
        Log.Assert(false, $"cell {counted} went negative at {-2}");

        Assert.Equal(1, counted.Times);
        var entry = Assert.Single(_capture.Entries);
        Assert.Equal(LogKind.Assert, entry.Kind);
        Assert.Equal("cell counted went negative at -2", entry.Message);
        Assert.StartsWith(typeof(LogTests).FullName + ":" + nameof(An_interpolated_assert_message_is_formatted_only_when_the_condition_fails) + " ()", entry.StackText);
    }

    /// <summary>
    /// Counts how often it is turned into text, which makes formatting visible to the test.
    /// </summary>
    sealed class CountsFormatting
    {
        public int Times;

        public override string ToString()
        {
            Times++;
            return "counted";
        }
    }

    [Fact]
    public void Line_listeners_hear_every_entry_after_the_string_listeners_and_a_throwing_one_is_reported()
    {
        var heard = new List<string>();
        Log.MessageReceivedThreaded += (message, _, kind) => heard.Add($"string {kind}: {message}");
        // Throws for each entry and stands before the recording line listener, which must still
        // hear both entries.
        Log.LineReceivedThreaded += (in LogLine line) => throw new InvalidOperationException("line listener broke");
        Log.LineReceivedThreaded += (in LogLine line) => heard.Add($"line {line.Kind}: {line.Message} on frame {line.FrameCount >= -1}");

        Log.Info($"formatted {3}");
        Log.Warning("plain");

        // For each entry the string listener comes first, although the line listeners were added
        // to a separate event.
        Assert.Equal(["string Log: formatted 3", "line Log: formatted 3 on frame True", "string Warning: plain", "line Warning: plain on frame True"], heard);
        Assert.True(_capture.Contains(LogKind.Exception, "line listener broke"));
    }

    [Fact]
    public void Require_throws_an_assertion_exception_and_writes_nothing()
    {
        Require.That(true, "fine");
        // Assert.Throws accepts only this exact exception type, not one derived from it.
        var named = Assert.Throws<AssertionException>(() => Require.That(false, "grid must be square"));
        var unnamed = Assert.Throws<AssertionException>(() => Require.That(false));

        Assert.Equal("grid must be square", named.Message);
        Assert.Equal("Assertion failed", unnamed.Message);
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void An_exception_entry_carries_the_short_type_name_the_context_and_its_throw_site_first()
    {
        var context = new OwnerComponent("lamp");
        var error = Record.Exception(() => Thrower(3, "x"));

        Log.Exception(error!, context);

        var entry = Assert.Single(_capture.Entries);
        Assert.Equal(LogKind.Exception, entry.Kind);
        Assert.Equal("InvalidOperationException: thrown at depth 0", entry.Message);
        Assert.Same(context, entry.Context);
        // Only the top line is compared, since the frames below depend on the test runner.
        string first = entry.StackText.Split('\n')[0];
        Assert.Matches(@"^Quorvel\.Engine\.Tests\.Logging\.LogTests:Thrower \(Int32, String\) \(at .*LogTests\.cs:\d+\)$", first);
    }

    [Fact]
    public void The_host_stack_pattern_splits_our_stack_text_into_one_entry_per_frame()
    {
        var error = Record.Exception(() => Thrower(3, "x"))!;
        string text = StackText.FromException(error);
        string[] lines = text.Split('\n');

        // For a line like "T:Thrower (Int32, String) (at f.cs:5)" the pattern takes "T:Thrower "
        // as the method and "(Int32, String)" as the arguments, and uses up the location without
        // returning it.
        var entries = HostStackPattern.Split(text);

        // Thrower(3) calls itself down to depth 0, which gives four frames of its own.
        Assert.True(lines.Length >= 4, text);
        Assert.Equal(lines.Length, entries.Count);
        for (int i = 0; i < lines.Length; i++)
        {
            // The host keeps "method ;(args)", and every entry after the first begins with the line break.
            string method = lines[i][..lines[i].IndexOf(" (", StringComparison.Ordinal)];
            string args = lines[i][(method.Length + 1)..];
            // Cuts after the first closing bracket, which drops the " (at file:line)" part.
            args = args[..(args.IndexOf(')') + 1)];
            Assert.Equal((i == 0 ? "" : "\n") + method + " ;" + args, entries[i]);
        }
    }

    [Fact]
    public void Entries_are_stamped_with_the_frame_on_the_main_thread_and_minus_one_elsewhere()
    {
        // The loop below brings its own capture, which is the one read here. Dispose closes
        // _capture a second time after the test, so closing it twice has to be allowed.
        _capture.Dispose();
        using var loop = new FakeFrameLoop();
        loop.RunFrames(3);

        Log.Info("main");
        OtherThread.Run(() => { Log.Info("worker"); return 0; });

        var entries = loop.Capture.Entries;
        // Three frames have run, so an entry from this thread carries 3. The worker's entry has no
        // frame to refer to and carries -1.
        Assert.Equal(3, entries[0].FrameCount);
        Assert.Equal(Environment.CurrentManagedThreadId, entries[0].ThreadId);
        Assert.Equal(-1, entries[1].FrameCount);
    }

    [Fact]
    public void A_capture_records_every_entry_from_every_thread()
    {
        const int threads = 8, each = 500;
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() => { for (int i = 0; i < each; i++) Log.Warning("busy"); });
            workers[t].Start();
        }
        foreach (var worker in workers) worker.Join();

        // 8 threads with 500 warnings each give 4000 entries; a lost write would lower the count.
        Assert.Equal(threads * each, _capture.Count(LogKind.Warning));
    }

    [Fact]
    public void A_disposed_capture_stops_recording_and_messages_are_kept_whole()
    {
        string huge = new('x', 200_000);
        Log.Error(huge);
        _capture.Dispose();
        Log.Error("after");

        // The entry written before the capture was closed can still be read, and the one written
        // afterwards is missing.
        var entry = Assert.Single(_capture.Entries);
        Assert.Equal(huge, entry.Message);
    }

    [Fact]
    public void An_async_frame_is_named_after_the_method_that_wrote_it_not_its_state_machine()
    {
        // GetAwaiter().GetResult() rethrows the exception itself, where Wait() would wrap it in an
        // AggregateException.
        var error = Record.Exception(() => ThrowerAsync(2).GetAwaiter().GetResult())!;

        string first = StackText.FromException(error).Split('\n')[0];

        Assert.Matches(@"^Quorvel\.Engine\.Tests\.Logging\.LogTests:ThrowerAsync \(Int32\) \(at .*LogTests\.cs:\d+\)$", first);
    }

    static async Task ThrowerAsync(int delayFrames)
    {
        // The task is already complete, so the method runs on without a pause. The await is there
        // to make the body a real async state machine, whose generated name must not show in the
        // stack text.
        await Task.CompletedTask;
        throw new InvalidOperationException("async " + delayFrames);
    }

    /// <summary>
    /// Without this attribute the JIT could merge the method into its caller, and the frames the
    /// tests expect would be missing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Thrower(int depth, string tag)
    {
        if (depth == 0) throw new InvalidOperationException("thrown at depth 0");
        Thrower(depth - 1, tag);
    }
}
