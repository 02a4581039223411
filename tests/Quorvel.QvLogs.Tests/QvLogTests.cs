/*
 * Exercises QvLog's two outlets: log entries forwarded to OnLogMessageReceivedThreaded, and
 * reports fanned out to the subscribers of Report.Publisher. Both hang on static state, so it is
 * reset before and after each test, and the "Engine" collection keeps the class from running in
 * parallel with others that share it. The entry tests call Init before writing, while the report
 * tests need only a subscription.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.QvLogs.Tests;

[Collection("Engine")]
public sealed class QvLogTests : IDisposable
{
    public QvLogTests() => QvLog.ResetForTests();

    public void Dispose() => QvLog.ResetForTests();

    [Fact]
    public void A_second_init_changes_nothing()
    {
        var heard = new List<(string, string, LogKind)>();
        QvLog.OnLogMessageReceivedThreaded += (m, s, k) => heard.Add((m, s, k));
        QvLog.Init();
        int mainThread = QvLog.MainThreadId;

        // Run on another thread so that a repeated Init would show twice over: MainThreadId would
        // change to this thread's id, and a second hook-up would deliver the entry below two
        // times.
        var other = new Thread(QvLog.Init);
        other.Start();
        other.Join();
        Log.Write(LogKind.Warning, "once", "stack");

        Assert.Equal(new[] { ("once", "stack", LogKind.Warning) }, heard);
        Assert.Equal(mainThread, QvLog.MainThreadId);
    }

    [Fact]
    public void Entries_are_forwarded_on_the_thread_that_wrote_them()
    {
        QvLog.Init();
        int? heardOn = null;
        QvLog.OnLogMessageReceivedThreaded += (_, _, _) => heardOn = Environment.CurrentManagedThreadId;
        int writer = 0;

        var thread = new Thread(() => { writer = Environment.CurrentManagedThreadId; Log.Info("from a worker"); });
        thread.Start();
        // Joining first guarantees that the worker has finished, so both ids are set and visible
        // here before they are compared.
        thread.Join();

        Assert.Equal(writer, heardOn);
    }

    /// <summary>
    /// Writes each call as one line led by its name, such as "a crumb moved Navigation null", so a
    /// list shared by several recorders shows both content and order.
    /// </summary>
    sealed class Recorder(List<string> seen, string name, bool throws = false) : IReportSubscriber
    {
        public void LeaveBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata) =>
            seen.Add($"{name} crumb {message} {type} {(metadata is null ? "null" : metadata.Count.ToString())}");

        public void NotifyException(Exception e)
        {
            // Recorded before the throw, so the failing subscriber still appears in the list.
            seen.Add($"{name} exception {e.Message}");
            if (throws) throw new InvalidOperationException("subscriber failed");
        }

        public void NotifyFatalException(Exception e) => seen.Add($"{name} fatal {e.Message}");
    }

    [Fact]
    public void Reports_reach_subscribers_in_order_unchanged()
    {
        var seen = new List<string>();
        QvLog.Report.Publisher.Subscribe(new Recorder(seen, "a"));
        QvLog.Report.Publisher.Subscribe(new Recorder(seen, "b"));

        QvLog.Report.LeaveBreadcrumb("moved", BreadcrumbType.Navigation, null);
        QvLog.Report.NotifyFatalException(new Exception("boom"));

        Assert.Equal(new[] { "a crumb moved Navigation null", "b crumb moved Navigation null", "a fatal boom", "b fatal boom" }, seen);
    }

    [Fact]
    public void A_subscriber_that_throws_stops_the_fan_out_and_the_reporter_hears_of_it()
    {
        var seen = new List<string>();
        QvLog.Report.Publisher.Subscribe(new Recorder(seen, "a", throws: true));
        QvLog.Report.Publisher.Subscribe(new Recorder(seen, "b"));

        // The subscriber's exception comes back to the caller of NotifyException, and "b",
        // subscribed after "a", is not reached.
        Assert.Throws<InvalidOperationException>(() => QvLog.Report.NotifyException(new Exception("x")));

        Assert.Equal(new[] { "a exception x" }, seen);
    }

    [Fact]
    public void Receivers_added_and_removed_from_many_threads_at_once_are_none_of_them_lost()
    {
        QvLog.Init();
        int heard = 0;
        var kept = Enumerable.Range(0, 8).Select(_ => (Action<string, string, LogKind>)((_, _, _) => Interlocked.Increment(ref heard))).ToArray();
        var threads = kept.Select(receiver => new Thread(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // Each add is paired with a remove, so these 8 x 500 passes leave nothing behind;
                // they only create contention on the event's receiver list.
                Action<string, string, LogKind> passing = (_, _, _) => { };
                QvLog.OnLogMessageReceivedThreaded += passing;
                QvLog.OnLogMessageReceivedThreaded -= passing;
            }
            QvLog.OnLogMessageReceivedThreaded += receiver;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Log.Info("count me");

        // A racing update that overwrote another thread's would drop a kept receiver, and the
        // count would end below 8.
        Assert.Equal(kept.Length, heard);
    }
}
