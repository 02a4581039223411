using System.Collections.Concurrent;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>A main-thread stand-in: posted items queue up and run only when the test drains them.</summary>
public sealed class ManualContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public int Pending => _queue.Count;

    /// <summary>Runs exactly the items queued when the drain began, as the engine's dispatcher does.</summary>
    public int Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++) item.Callback(item.State);
        return count;
    }
}
