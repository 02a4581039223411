using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.PreferenceFiles;

/// <summary>
/// Writes changed store files on one background thread, so a save costs the main thread only the change of the
/// in-memory values. Changes coalesce: a store changed five times while its last write runs is written once more,
/// with its newest values. <see cref="Flush"/> waits until everything changed so far is on disk (the quit sequence
/// and a clean end of the host call it).
/// </summary>
public sealed class StoreFileWriter : IDisposable
{
    readonly object _lock = new();
    readonly Queue<PreferenceStoreFile> _pending = new();
    readonly HashSet<PreferenceStoreFile> _queued = new();
    readonly Thread _thread;
    int _busy;
    bool _stopping;

    public StoreFileWriter()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Store file writer" };
        _thread.Start();
    }

    /// <summary>Asks for the store to be written; cheap, and safe to call from any thread.</summary>
    public void Schedule(PreferenceStoreFile store)
    {
        lock (_lock)
        {
            if (_stopping)
            {
                // After the end of the host nothing runs in the background any more: the change is written here.
                store.WritePending();
                return;
            }
            if (_queued.Add(store)) _pending.Enqueue(store);
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Waits until every store changed before the call is written (or has failed and been reported).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (_pending.Count > 0 || _busy > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left);
            }
            return true;
        }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(10));
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
        _thread.Join(TimeSpan.FromSeconds(10));
    }

    void Run()
    {
        while (true)
        {
            PreferenceStoreFile store;
            lock (_lock)
            {
                while (_pending.Count == 0 && !_stopping) Monitor.Wait(_lock);
                if (_pending.Count == 0) return;
                store = _pending.Dequeue();
                _queued.Remove(store);
                _busy++;
            }
            try
            {
                store.WritePending();
            }
            catch (Exception e)
            {
                // Nothing may end this thread: every later save of every store depends on it.
                Log.Error($"Desktop host: writing {store.Path} failed unexpectedly ({e.GetType().Name}: {e.Message})");
            }
            finally
            {
                lock (_lock)
                {
                    _busy--;
                    Monitor.PulseAll(_lock);
                }
            }
        }
    }
}
