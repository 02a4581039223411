namespace Quorvel.Orvantis.Tests.Support;

/// <summary>Runs work on a thread of its own and waits for it (a task could be run inline on the waiting thread).</summary>
public static class OtherThread
{
    public static void Run(Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new AggregateException(failure);
    }
}
