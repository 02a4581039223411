using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// An asynchronous asset read. Higher <see cref="AsyncOperation.Priority"/> is read first (0, the default, is the
/// lowest). Completes at a drain; reading <see cref="Asset"/> while pending finishes the read at once, and
/// Completed still follows once, at the next drain.
/// </summary>
public sealed class AssetReadRequest : AsyncOperation
{
    readonly Bundle _bundle;
    readonly string _name;
    readonly Type? _type;
    readonly AssetDecodeJob? _job;
    readonly IoWorker _worker;
    readonly SynchronizationContext _context;
    bool _finished;
    Asset? _asset;

    internal AssetReadRequest(Bundle bundle, string name, Type? type, AssetDecodeJob? job, IoWorker worker, SynchronizationContext context)
    {
        _bundle = bundle;
        _name = name;
        _type = type;
        _job = job;
        _worker = worker;
        _context = context;
    }

    public string AssetName => _name;

    /// <summary>The asset read (typed when a type was asked for), or none.</summary>
    public Asset? Asset
    {
        get
        {
            if (!_finished)
            {
                if (_job is not null) _worker.RunNowOrWait(_job);
                Finish();
                MarkDoneWithoutEvent();
            }
            return _asset;
        }
    }

    internal void PostFinish() => _context.Post(static s =>
    {
        var request = (AssetReadRequest)s!;
        request.Finish();
        request.CompleteNow();
    }, this);

    void Finish()
    {
        if (_finished) return;
        _finished = true;
        LoadedEntry? entry;
        if (_job is not null) entry = _job.Consume() ?? _bundle.Loaded(_name);
        else
        {
            entry = _bundle.Loaded(_name);
            if (entry is null && _bundle.IsLoaded && _bundle.Contains(_name)) entry = _bundle.ReadEntry(_name);
            else if (entry is null) AssetLog.Warn($"Bundle {_bundle.Name} has no asset '{_name}' to read");
        }
        _asset = entry?.Pick(_type);
    }
}
