using System.Runtime.ExceptionServices;
using Quorvel.Engine.Assets.Formats;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The file half of reading one entry, started on a pool thread before anyone asks for the entry because an
/// entry being read refers to it. The reader that needs it takes it: it waits while a thread is decoding it, and
/// decodes it itself when no thread has started yet, so a busy pool never makes a read slower than reading inline.
/// </summary>
internal sealed class AheadDecode
{
    enum State { Queued, Running, Done }

    readonly Bundle _bundle;
    readonly ManifestAsset _entry;
    readonly object _lock = new();
    State _state;
    bool _discarded;
    DecodedEntry? _result;
    ExceptionDispatchInfo? _failure;

    public AheadDecode(Bundle bundle, ManifestAsset entry)
    {
        _bundle = bundle;
        _entry = entry;
    }

    public void Start() => ThreadPool.UnsafeQueueUserWorkItem(static ahead => ahead.RunIfQueued(), this, preferLocal: false);

    /// <summary>The decoded entry, now (the caller owns it); rethrows what the decode threw.</summary>
    public DecodedEntry Take()
    {
        if (Claim()) Run();
        lock (_lock)
        {
            while (_state != State.Done) Monitor.Wait(_lock);
        }
        _failure?.Throw();
        return _result!;
    }

    /// <summary>Nobody will take it (the entry was made another way, or its bundle closed): its document is let go.</summary>
    public void Discard()
    {
        DecodedEntry? done;
        lock (_lock)
        {
            _discarded = true;
            if (_state == State.Queued) _state = State.Done;
            if (_state != State.Done) return;
            done = _result;
            _result = null;
        }
        done?.Dispose();
    }

    void RunIfQueued()
    {
        if (Claim()) Run();
    }

    bool Claim()
    {
        lock (_lock)
        {
            if (_state != State.Queued) return false;
            _state = State.Running;
            return true;
        }
    }

    void Run()
    {
        DecodedEntry? result = null;
        ExceptionDispatchInfo? failure = null;
        try { result = _bundle.Decode(_entry); }
        catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        // Before the result is published: once taken, its document may be disposed at any moment.
        if (result is not null) BundleRegistry.DecodeReferencesAhead(result.Document.RootElement);
        bool discard;
        lock (_lock)
        {
            discard = _discarded;
            _result = discard ? null : result;
            _failure = failure;
            _state = State.Done;
            Monitor.PulseAll(_lock);
        }
        if (discard) result?.Dispose();
    }
}
