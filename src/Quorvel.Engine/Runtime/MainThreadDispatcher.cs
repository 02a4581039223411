using System.Runtime.ExceptionServices;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Runtime;

/// <summary>
/// The main thread's synchronisation context. Work posted from any thread runs at the next drain (frame step 2).
/// A drain runs exactly the items that were queued when it began, in posting order; an item posted during a drain
/// waits for the next one. That rule is what makes "yield one frame" mean one frame.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext, IDisposable
{
    readonly object _gate = new();
    readonly int _mainThreadId;
    // Two queues swapped at the start of a drain: posts during the drain land in the other one, and nothing is allocated per frame.
    Queue<WorkItem> _incoming = new();
    Queue<WorkItem> _draining = new();
    bool _inDrain;
    bool _shutDown;
    bool _warnedAfterShutdown;

    /// <summary>Creates a dispatcher whose main thread is the calling thread.</summary>
    public MainThreadDispatcher() : this(Environment.CurrentManagedThreadId) { }

    internal MainThreadDispatcher(int mainThreadId) => _mainThreadId = mainThreadId;

    /// <summary>Managed id of the main thread.</summary>
    public int MainThreadId => _mainThreadId;

    /// <summary>
    /// True only on the main thread itself: compared by managed thread id, so a pool thread that installed this
    /// dispatcher as its own context still reads false.
    /// </summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>How many drains have begun. Timers and delays use it to wait at least one frame.</summary>
    public long DrainCount { get; private set; }

    /// <summary>Items waiting for the next drain.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _incoming.Count; }
    }

    /// <summary>Queues <paramref name="callback"/> for the next drain. Any thread; never blocks.</summary>
    public override void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Enqueue(new WorkItem(callback, state, null));
    }

    /// <summary>
    /// On the main thread: runs <paramref name="callback"/> at once. From another thread: queues it and blocks until the
    /// main thread has run it at its next drain; an exception it throws is re-thrown here with its original stack.
    /// </summary>
    public override void Send(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsMainThread)
        {
            callback(state);
            return;
        }

        using var request = new SendRequest();
        if (!Enqueue(new WorkItem(callback, state, request)))
            throw new InvalidOperationException("The main-thread dispatcher has shut down; the sent work did not run");
        request.Done.Wait();
        request.Failure?.Throw();
    }

    /// <summary>One context per engine run: copies are the same object, so awaiting on a copy still lands here.</summary>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the items queued before this call began, in posting order. Exceptions from posted items are written to the
    /// log as exception entries and the drain goes on. Main thread only.
    /// </summary>
    public void Drain()
    {
        MainThread.ThrowIfNotMain(this, "MainThreadDispatcher.Drain");
        if (_inDrain) throw new InvalidOperationException("MainThreadDispatcher.Drain called from inside a drain");

        Queue<WorkItem> batch;
        lock (_gate)
        {
            DrainCount++;
            batch = _incoming;
            _incoming = _draining;
            _draining = batch;
        }

        _inDrain = true;
        try
        {
            while (batch.Count > 0) Run(batch.Dequeue());
        }
        finally
        {
            _inDrain = false;
        }
    }

    /// <summary>One drain, for tests that drive the dispatcher without whole frames.</summary>
    public void RunPending() => Drain();

    /// <summary>
    /// Ends the dispatcher: threads blocked in <see cref="Send"/> are released with an exception instead of waiting for a
    /// drain that will never come, and later posts are dropped (with one warning).
    /// </summary>
    public void Dispose()
    {
        Queue<WorkItem> abandoned;
        lock (_gate)
        {
            if (_shutDown) return;
            _shutDown = true;
            abandoned = _incoming;
            _incoming = new Queue<WorkItem>();
        }
        foreach (var item in abandoned)
            item.Send?.Abandon();
    }

    bool Enqueue(in WorkItem item)
    {
        bool warn = false;
        lock (_gate)
        {
            if (!_shutDown)
            {
                _incoming.Enqueue(item);
                return true;
            }
            if (!_warnedAfterShutdown) { _warnedAfterShutdown = true; warn = true; }
        }
        if (warn) Log.Warning("Work was posted to the main-thread dispatcher after it shut down; it was dropped");
        return false;
    }

    static void Run(in WorkItem item)
    {
        if (item.Send is { } request)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { request.Failure = ExceptionDispatchInfo.Capture(e); }
            finally { request.Done.Set(); }
            return;
        }

        try { item.Callback(item.State); }
        catch (Exception e) { Log.Exception(e); }
    }

    readonly record struct WorkItem(SendOrPostCallback Callback, object? State, SendRequest? Send);

    /// <summary>A blocked sender's side of one <see cref="Send"/>.</summary>
    sealed class SendRequest : IDisposable
    {
        public ManualResetEventSlim Done { get; } = new(false);
        public ExceptionDispatchInfo? Failure { get; set; }

        public void Abandon()
        {
            Failure = ExceptionDispatchInfo.Capture(new InvalidOperationException("The main-thread dispatcher shut down before the sent work ran"));
            Done.Set();
        }

        public void Dispose() => Done.Dispose();
    }
}
