using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Runtime;

/// <summary>
/// What <see cref="Frame.Delay"/> and <see cref="Frame.Until"/> return: await it once. It never completes
/// synchronously; the routine resumes at a later frame's step 2.
/// </summary>
public readonly struct WaitAwaitable : ICriticalNotifyCompletion
{
    readonly TimerQueue _queue;
    readonly ScheduledEntry _entry;
    readonly int _generation;

    internal WaitAwaitable(TimerQueue queue, ScheduledEntry entry)
    {
        _queue = queue;
        _entry = entry;
        _generation = entry.Generation;
    }

    public WaitAwaitable GetAwaiter() => this;

    public bool IsCompleted => false;

    /// <summary>Throws <see cref="OwnerDestroyedException"/> when the owner died, or the condition's own exception.</summary>
    public void GetResult() => TimerQueue.TakeOutcome(_entry, _generation);

    // The continuation runs on the main thread from the timer pass; the async machinery flows its own context.
    public void OnCompleted(Action continuation) => _queue.Arm(_entry, _generation, continuation);

    public void UnsafeOnCompleted(Action continuation) => _queue.Arm(_entry, _generation, continuation);
}
