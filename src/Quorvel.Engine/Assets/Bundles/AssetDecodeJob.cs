using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Reads and decodes one entry on the IO worker; the requests make the objects on the main thread. Requests for
/// an entry whose read is still pending share it, so a payload is never read and decoded twice at once.
/// </summary>
internal sealed class AssetDecodeJob : IoJob
{
    readonly Bundle _bundle;
    readonly List<AssetReadRequest> _requests = new();
    bool _consumed;
    bool _posted;

    public AssetDecodeJob(Bundle bundle, ManifestAsset entry)
    {
        _bundle = bundle;
        Entry = entry;
    }

    public ManifestAsset Entry { get; }
    public string? Failure { get; private set; }
    DecodedEntry? Result { get; set; }

    /// <summary>The highest priority among the requests sharing the read.</summary>
    public override int Priority
    {
        get
        {
            lock (_requests)
            {
                int best = int.MinValue;
                foreach (var r in _requests) best = Math.Max(best, r.Priority);
                return _requests.Count == 0 ? 0 : best;
            }
        }
    }

    /// <summary>Main thread. Returns false when the job has already posted its completions, so the caller must post its own.</summary>
    public bool Attach(AssetReadRequest request)
    {
        lock (_requests)
        {
            _requests.Add(request);
            return !_posted;
        }
    }

    public override void Run()
    {
        try { Result = _bundle.TakeAheadOrDecode(Entry); }
        catch (ContentException e) { Failure = e.Message; }
        catch (Exception e) { Failure = $"Failed to read asset '{Entry.Name}' of bundle {_bundle.Name}: {e.Message}"; }
    }

    public override void AfterRun()
    {
        AssetReadRequest[] requests;
        lock (_requests)
        {
            _posted = true;
            requests = _requests.ToArray();
        }
        foreach (var r in requests) r.PostFinish();
    }

    /// <summary>
    /// Main thread: the first request to finish makes the objects (or reports the failure); later ones find the
    /// loaded entry. Returns the entry, or none.
    /// </summary>
    public LoadedEntry? Consume()
    {
        if (_consumed) return _bundle.Loaded(Entry.Name);
        _consumed = true;
        _bundle.ForgetPending(this);
        if (Result is { } decoded) return _bundle.Build(Entry, decoded);
        if (Failure is not null) AssetLog.Error(Failure);
        return null;
    }
}
