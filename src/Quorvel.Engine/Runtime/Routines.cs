using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// Starts fire-and-forget routines ("every second while the cell lives"). The routine runs synchronously up to its
/// first wait. Its end is observed here: a cancellation caused by an owner's death ends it silently; any other
/// exception is written to the log as an exception entry with the owner as context. Main thread only.
/// </summary>
public static class Routines
{
    /// <summary>
    /// Starts <paramref name="routine"/>. A routine whose owner is already dead does not start. The returned task
    /// completes when the routine has ended, however it ended; it never faults.
    /// </summary>
    public static Task Start(Component? owner, Func<Task> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var dispatcher = RuntimeContext.RequireDispatcher("Routines.Start");
        MainThread.ThrowIfNotMain(dispatcher, "Routines.Start");

        var watch = new RoutineOwner(owner);
        if (watch.OwnerDead) return Task.CompletedTask;

        Task task;
        try
        {
            task = routine() ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            watch.Report(e);
            return Task.CompletedTask;
        }

        if (task.IsCompleted)
        {
            watch.Observe(task);
            return Task.CompletedTask;
        }
        return task.ContinueWith(static (t, state) => ((RoutineOwner)state!).Observe(t), watch,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The owner of one running routine, and what to do with the way it ended.</summary>
    sealed class RoutineOwner
    {
        readonly Component? _owner;
        readonly bool _hasOwner;

        public RoutineOwner(Component? owner)
        {
            _owner = owner;
            // A reference test on purpose: whether an owner was given, not whether it lives.
            _hasOwner = owner is not null;
        }

        public bool OwnerDead => _hasOwner && !_owner.IsAlive();

        public void Observe(Task task)
        {
            if (task.IsCompletedSuccessfully) return;
            try
            {
                // Rethrows the routine's own exception (for a cancelled routine, the original cancellation).
                task.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }

        public void Report(Exception e)
        {
            if (e is OwnerDestroyedException) return;
            if (e is OperationCanceledException && OwnerDead) return;
            Log.Exception(e, _owner);
        }
    }
}
