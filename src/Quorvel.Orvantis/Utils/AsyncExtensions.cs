using System.Runtime.CompilerServices;
using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis.Utils;

/// <summary>Makes engine operations (web requests, asset loads) awaitable.</summary>
public static class AsyncExtensions
{
    /// <summary>
    /// The awaiter of a task that completes with the operation itself. An operation that has already finished
    /// completes the task at once, because subscribing after completion would never be told.
    /// </summary>
    public static TaskAwaiter<T> GetAwaiter<T>(this T operation) where T : AsyncOperation
    {
        var source = new TaskCompletionSource<T>();
        operation.Completed += op => source.TrySetResult((T)op);
        if (operation.IsDone) source.TrySetResult(operation);
        return source.Task.GetAwaiter();
    }
}
