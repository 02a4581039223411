using Quorvel.Engine.Assets.Diagnostics;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The one dedicated thread for bundle file reads and payload decoding. It takes the queued job of highest
/// priority, first come first served within a priority. It never touches engine objects: results go back to the
/// main thread through the context each request captured. The main thread may force a job: a queued one then
/// runs on the main thread at once; a running one is waited for.
/// </summary>
internal sealed class IoWorker : IDisposable
{
    static readonly Lazy<IoWorker> s_shared = new(() => new IoWorker("Quorvel IO"));

    readonly object _lock = new();
    readonly List<IoJob> _queue = new();
    readonly Thread _thread;
    long _sequence;
    int _inFlight;
    bool _stopping;

    public IoWorker(string name)
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>The engine's worker, started on first use and kept for the process.</summary>
    public static IoWorker Shared => s_shared.Value;

    public void Enqueue(IoJob job)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            job.State = IoJobState.Queued;
            job.Sequence = ++_sequence;
            _queue.Add(job);
            _inFlight++;
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Makes sure the job has run when this returns: runs it here if still queued, else waits for it.</summary>
    public void RunNowOrWait(IoJob job)
    {
        lock (_lock)
        {
            if (job.State == IoJobState.Queued && _queue.Remove(job))
            {
                job.State = IoJobState.Running;
            }
            else
            {
                while (job.State != IoJobState.Done) Monitor.Wait(_lock);
                return;
            }
        }
        Execute(job);
    }

    /// <summary>Blocks until every queued job has run and posted its completion (tests, and test engines before a drain).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (_inFlight > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left);
            }
            return true;
        }
    }

    void Loop()
    {
        while (true)
        {
            IoJob job;
            lock (_lock)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_lock);
                if (_stopping) return;
                job = TakeBest();
                job.State = IoJobState.Running;
            }
            Execute(job);
        }
    }

    IoJob TakeBest()
    {
        int best = 0;
        for (int i = 1; i < _queue.Count; i++)
        {
            var a = _queue[i];
            var b = _queue[best];
            if (a.Priority > b.Priority || (a.Priority == b.Priority && a.Sequence < b.Sequence)) best = i;
        }
        var job = _queue[best];
        _queue.RemoveAt(best);
        return job;
    }

    void Execute(IoJob job)
    {
        try
        {
            job.Run();
        }
        catch (Exception e)
        {
            // Jobs keep their own failures; anything escaping is a bug, reported without ending the thread.
            AssetLog.Error($"IO job failed: {e}");
        }
        lock (_lock)
        {
            job.State = IoJobState.Done;
            Monitor.PulseAll(_lock);
        }
        try
        {
            job.AfterRun();
        }
        catch (Exception e)
        {
            AssetLog.Error($"IO completion failed: {e}");
        }
        lock (_lock)
        {
            _inFlight--;
            Monitor.PulseAll(_lock);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
        _thread.Join();
    }
}
