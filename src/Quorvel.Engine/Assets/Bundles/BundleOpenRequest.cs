using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// An asynchronous bundle open. Completes at a drain, never at once. Reading <see cref="Bundle"/> while pending
/// finishes the open on the main thread (waiting for the worker if it has started) and returns the same bundle
/// the completion later reports; Completed is still raised once, at the next drain.
/// </summary>
public sealed class BundleOpenRequest : AsyncOperation
{
    readonly IoWorker _worker;
    readonly SynchronizationContext _context;
    bool _finished;
    Bundle? _bundle;

    internal BundleOpenRequest(string path, IoWorker worker, SynchronizationContext context)
    {
        Path = path;
        _worker = worker;
        _context = context;
        Job = new BundleOpenJob(path, this);
    }

    public string Path { get; }

    internal BundleOpenJob Job { get; }

    /// <summary>The opened bundle, or none when the file was missing or invalid.</summary>
    public Bundle? Bundle
    {
        get
        {
            if (!_finished)
            {
                _worker.RunNowOrWait(Job);
                Finish();
                MarkDoneWithoutEvent();
            }
            return _bundle;
        }
    }

    internal void PostFinish() => _context.Post(static s =>
    {
        var request = (BundleOpenRequest)s!;
        request.Finish();
        request.CompleteNow();
    }, this);

    void Finish()
    {
        if (_finished) return;
        _finished = true;
        _bundle = BundleFile.Register(Job.Result ?? OpenResult.Failed(Path, "the read did not run"), _worker);
    }
}
