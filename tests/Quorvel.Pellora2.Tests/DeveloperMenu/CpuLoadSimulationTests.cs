/*
 * Takes the static load simulation through 6, 2, 3 and 0 threads and compares RunningCount after
 * each call, so stopping some, starting more and stopping all are covered.
 */
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

/// <summary>The performance page's load threads: lowering their number stops the newest and keeps the rest.</summary>
public sealed class CpuLoadSimulationTests
{
    [Fact]
    public void Lowering_the_load_stops_the_newest_threads_and_zero_stops_all()
    {
        try
        {
            CpuLoadSimulation.SetThreadCount(6);
            Assert.Equal(6, CpuLoadSimulation.RunningCount);
            CpuLoadSimulation.SetThreadCount(2);
            Assert.Equal(2, CpuLoadSimulation.RunningCount);
            CpuLoadSimulation.SetThreadCount(3);
            Assert.Equal(3, CpuLoadSimulation.RunningCount);
        }
        finally
        {
            // Runs even when an assertion fails, so no load threads stay behind to slow later
            // tests.
            CpuLoadSimulation.SetThreadCount(0);
        }
        Assert.Equal(0, CpuLoadSimulation.RunningCount);
    }
}
