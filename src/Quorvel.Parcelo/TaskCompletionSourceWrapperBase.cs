namespace Quorvel.Parcelo;

/// <summary>The shared completion of one pending asynchronous asset load, whatever asset type it was asked for.</summary>
public abstract class TaskCompletionSourceWrapperBase
{
    public void CancelTask() => CancelTaskInternal();

    public bool IsCancelled() => IsCancelledInternal();

    public Task GetTask() => GetTaskInternal();

    /// <summary>Fails when the completion is already final (completed, failed or cancelled).</summary>
    protected abstract void CancelTaskInternal();

    protected abstract bool IsCancelledInternal();

    protected abstract Task GetTaskInternal();

    internal abstract bool TryFail(Exception e);

    internal bool IsFinal => GetTaskInternal().IsCompleted;
}
