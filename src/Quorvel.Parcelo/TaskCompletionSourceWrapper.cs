/*
 * Adapts a TaskCompletionSource to the untyped base, so pending loads of different asset types can
 * be failed, cancelled or awaited alike, while typed callers await Task.
 */
namespace Quorvel.Parcelo;

/// <summary>The shared completion of a pending load of a <typeparamref name="T"/>.</summary>
public sealed class TaskCompletionSourceWrapper<T> : TaskCompletionSourceWrapperBase where T : class
{
    readonly TaskCompletionSource<T?> _source = new();

    public Task<T?> Task => _source.Task;

    /// <summary>
    /// Throws if the task is already final, for example cancelled, whereas TryFail just returns
    /// false.
    /// </summary>
    internal void SetResult(T? asset) => _source.SetResult(asset);

    internal override bool TryFail(Exception e) => _source.TrySetException(e);

    protected override void CancelTaskInternal()
    {
        if (!_source.TrySetCanceled()) throw new InvalidOperationException("The load has already finished and cannot be cancelled.");
    }

    protected override bool IsCancelledInternal() => _source.Task.IsCanceled;

    protected override System.Threading.Tasks.Task GetTaskInternal() => _source.Task;
}
