using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

/// <summary>A worker thread that calls <see cref="MainThreadDispatcher.Send"/> and keeps what came back.</summary>
internal sealed class BlockedSender
{
    readonly Thread _thread;
    volatile bool _finished;

    public BlockedSender(MainThreadDispatcher dispatcher, SendOrPostCallback callback)
    {
        _thread = new Thread(() =>
        {
            try { dispatcher.Send(callback, null); }
            catch (Exception e) { Failure = e; }
            finally { _finished = true; }
        }) { IsBackground = true };
        _thread.Start();
    }

    public bool Finished => _finished;

    /// <summary>What Send threw on the worker, if anything.</summary>
    public Exception? Failure { get; private set; }

    public bool Join(TimeSpan patience) => _thread.Join(patience);
}
