using System.Runtime.CompilerServices;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Runtime;

/// <summary>
/// What <see cref="Frame.Next"/> returns. The continuation is posted to the dispatcher, so it runs at the next drain,
/// which is always next frame's step 2: an item posted during a drain waits for the next one.
/// </summary>
public readonly struct NextFrameAwaitable : ICriticalNotifyCompletion
{
    static readonly SendOrPostCallback s_run = static state => ((Action)state!).Invoke();

    readonly MainThreadDispatcher _dispatcher;
    readonly Component? _owner;
    readonly bool _hasOwner;

    internal NextFrameAwaitable(MainThreadDispatcher dispatcher, Component? owner)
    {
        _dispatcher = dispatcher;
        _owner = owner;
        // A reference test on purpose: whether an owner was given, not whether it lives.
        _hasOwner = owner is not null;
    }

    public NextFrameAwaitable GetAwaiter() => this;

    public bool IsCompleted => false;

    /// <summary>Throws <see cref="OwnerDestroyedException"/> when an owner was given and is dead at resume time.</summary>
    public void GetResult()
    {
        if (_hasOwner && !_owner.IsAlive()) throw new OwnerDestroyedException(_owner!);
    }

    public void OnCompleted(Action continuation) => Post(continuation);

    public void UnsafeOnCompleted(Action continuation) => Post(continuation);

    void Post(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        _dispatcher.Post(s_run, continuation);
    }
}
