namespace Quorvel.Engine.Tests.Runtime;

/// <summary>
/// Runs a function on a fresh thread and waits for it. Blocking on a pool task could run it inline on the waiting
/// (main) thread, which would defeat every off-main-thread check.
/// </summary>
internal static class OtherThread
{
    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }
}
