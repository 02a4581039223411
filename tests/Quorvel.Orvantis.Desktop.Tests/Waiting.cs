namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>A bounded wait for a background run, outside test bodies.</summary>
public static class Waiting
{
    public static bool Within(this Task task, double seconds = 10) => task.Wait(TimeSpan.FromSeconds(seconds));
}
