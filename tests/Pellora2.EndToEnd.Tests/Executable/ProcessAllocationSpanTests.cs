/*
 * Checks allocation counting from two sides: real allocations on a second thread, and hand-set
 * counters passed in as delegates. A span is opened, may be told of a frame, may be closed, and
 * only then are its process, main-thread and other-thread bytes read. The last test drives
 * FrameTimeStats instead and checks the wording of its summary.
 */
using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>The frame statistics' whole-process figure must count every thread, and say which part was not the main one.</summary>
public sealed class ProcessAllocationSpanTests
{
    [Fact]
    public void A_worker_threads_bytes_count_for_the_process_and_not_for_the_main_thread()
    {
        var span = new ProcessAllocationSpan();
        span.Open();
        var worker = new Thread(static () =>
        {
            // 64 buffers of 16 KiB make 1,048,576 bytes, the lower bound asserted below; KeepAlive
            // stops the unused arrays from being optimised away.
            for (int i = 0; i < 64; i++) GC.KeepAlive(new byte[16 * 1024]);
        });
        worker.Start();
        // Joining before Close puts the worker's whole megabyte inside the span.
        worker.Join();
        span.Close();

        Assert.True(span.Precise);
        Assert.True(span.ProcessBytes >= 64 * 16 * 1024, $"the process counted {span.ProcessBytes} B");
        Assert.True(span.OtherThreadsBytes >= 64 * 16 * 1024, $"other threads counted {span.OtherThreadsBytes} B");
        Assert.True(span.MainThreadBytes < 16 * 1024, $"the main thread counted {span.MainThreadBytes} B");
    }

    [Theory]
    // precise readings at open/close, cheap readings per frame: closed → the last precise figure; not closed → the last cheap one
    [InlineData(true, 9000L)]
    [InlineData(false, 7000L)]
    public void The_span_ends_on_the_precise_reading_when_closed_and_on_the_last_frame_otherwise(bool closed, long expected)
    {
        long precise = 1000, cheap = 0, main = 0;
        var span = new ProcessAllocationSpan(p => p ? precise : cheap, () => main);
        span.Open();
        cheap = 8000; main = 500;
        span.AfterFrame();
        precise = 10000;
        if (closed) span.Close();
        cheap = 20000;  // the quit sequence is not measured

        // The precise 1000 at opening is the base: closed gives 10000 - 1000 = 9000, otherwise the
        // frame's cheap 8000 - 1000 = 7000. With 500 on the main thread, 8500 or 6500 remain for
        // the others.
        Assert.Equal((expected, 500L, expected - 500L), (span.ProcessBytes, span.MainThreadBytes, span.OtherThreadsBytes));
        Assert.Equal(closed, span.Precise);
    }

    [Fact]
    public void The_summary_names_the_whole_process_figure_beside_the_main_threads()
    {
        var stats = new FrameTimeStats();
        for (int i = 0; i < 100; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        stats.EndMeasuring();

        string summary = stats.Summary();
        Assert.Contains("allocated (main thread)", summary);
        Assert.Contains("allocated (whole process, every thread): ", summary);
        Assert.DoesNotContain("about", summary);
    }
}
