using Quorvel.Engine.Testing;

namespace Quorvel.Orvantis.Tests.Support;

public static class Stepping
{
    /// <summary>Runs frames until the task ends, giving background threads real time between frames; bounded.</summary>
    public static void StepUntilDone(this TestEngine engine, Task task, double seconds = 10)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            engine.Step();
            Thread.Sleep(2);
        }
        Assert.True(task.IsCompleted, $"Not done after {seconds} s");
    }
}
