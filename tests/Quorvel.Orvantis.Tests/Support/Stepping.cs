using Quorvel.Engine.Testing;

namespace Quorvel.Orvantis.Tests.Support;

public static class Stepping
{
    /// <summary>Runs frames until the task ends, giving background threads real time between frames; bounded.</summary>
    public static void StepUntilDone(this TestEngine engine, Task task, double seconds = 30)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            engine.Step();
#pragma warning disable RS0030 // background threads need real time between frames; bounded by the deadline
            Thread.Sleep(2);
#pragma warning restore RS0030
        }
        Assert.True(task.IsCompleted, $"Not done after {seconds} s");
    }
}

/// <summary>Bounded waits for work the test has already driven to its end (or a background run), outside test bodies.</summary>
public static class Waiting
{
    public static bool Within(this Task task, double seconds = 10) => task.Wait(TimeSpan.FromSeconds(seconds));

    public static T ResultOf<T>(this Task<T> task) => task.GetAwaiter().GetResult();
}
