namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// The one dedicated thread that runs event callbacks. Events queue their callbacks as they happen; the
/// audio step hands the whole queue over and waits until every callback has run, so callbacks never run on
/// the main thread and are never concurrent with the next frame. Callbacks queued while a batch runs (a
/// callback that stops another instance) wait for the next step. The thread is started on first use, so
/// a system that never calls back costs no thread, or ahead of use by <see cref="EnsureStarted"/>.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    readonly object _gate = new();
    readonly AutoResetEvent _work = new(false);
    readonly AutoResetEvent _done = new(false);
    PendingCallback[] _pending = new PendingCallback[16];
    PendingCallback[] _running = new PendingCallback[16];
    int _pendingCount;
    int _runningCount;
    Thread? _thread;
    volatile bool _stopping;

    /// <summary>The managed id of the callback thread, or -1 before it started.</summary>
    public int ThreadId => _thread?.ManagedThreadId ?? -1;

    public void Enqueue(in PendingCallback callback)
    {
        lock (_gate)
        {
            if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
            _pending[_pendingCount++] = callback;
        }
    }

    /// <summary>Runs every queued callback on the callback thread, in queue order, and returns when they are all done.</summary>
    public void RunPendingAndWait()
    {
        if (_stopping) return;
        lock (_gate)
        {
            if (_pendingCount == 0) return;
            (_pending, _running) = (_running, _pending);
            _runningCount = _pendingCount;
            _pendingCount = 0;
        }
        EnsureStarted();
        _work.Set();
        _done.WaitOne();
    }

    /// <summary>Starts the thread unless it runs already (or the system is being disposed).</summary>
    public void EnsureStarted()
    {
        if (_thread is not null || _stopping) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "Audio callbacks" };
        _thread.Start();
    }

    void Loop()
    {
        while (true)
        {
            _work.WaitOne();
            if (_stopping) return;
            for (int i = 0; i < _runningCount; i++)
            {
                ref readonly var c = ref _running[i];
                try { c.Callback(c.Type, c.Instance, IntPtr.Zero); }
                catch (Exception e) { AudioLog.Caught(e); }
            }
            Array.Clear(_running, 0, _runningCount);
            _runningCount = 0;
            _done.Set();
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _work.Set();
        _thread?.Join();
        _work.Dispose();
        _done.Dispose();
    }
}
