/*
 * Checks the parsers for the process status and stat texts, and the memory readings built on such
 * files. Each parser has a string form and a byte form, and every row runs through both so that
 * they cannot drift apart. A field that is missing or unreadable gives null rather than an
 * exception.
 */
using Quorvel.Orvantis.PerformanceTracker.Utils;

namespace Quorvel.Orvantis.Tests.PerformanceTracker;

public sealed class MemoryUtilsTests
{
    /// <summary>
    /// Tabs and spaces of varying width stand between the colon and the number, so the parser has
    /// to skip both.
    /// </summary>
    const string Status = "Name:\tgame\nVmPeak:\t  9000 kB\nVmSize:\t  8000 kB\nVmRSS:\t 3000 kB\nVmSwap:\t 100 kB\n";

    [Theory]
    [InlineData(Status, "VmSize:", 8000L)]
    [InlineData(Status, "VmSwap:", 100L)]
    [InlineData("XVmSize: 5\nVmSize: 7 kB", "VmSize:", 7L)]    // only at a line start
    [InlineData("VmSize: lots", "VmSize:", null)]
    [InlineData("VmSize:", "VmSize:", null)]
    [InlineData("Other: 1", "VmSize:", null)]
    public void Field_entries_are_read_from_a_line_start(string data, string field, long? expected)
    {
        Assert.Equal(expected, MemoryUtils.ParseProcFieldEntry(data, field));
        // The tracker's own reading parses the file's bytes: the same answers.
        Assert.Equal(expected, MemoryUtils.ParseProcFieldEntry(System.Text.Encoding.ASCII.GetBytes(data), System.Text.Encoding.ASCII.GetBytes(field)));
    }

    /// <summary>
    /// Index 0 is the number before the name, index 1 the name itself, which has no numeric value,
    /// and index 2 the S. Counting on from there, the 1 is index 3 and 42 is index 11.
    /// </summary>
    [Theory]
    [InlineData("1234 (my game) S 1 2 3 4 5 6 7 8 42 9", 11, 42L)]   // spaces in the command name do not count
    [InlineData("1234 (my game) S 1 2 3 4 5 6 7 8 42 9", 0, 1234L)]
    [InlineData("1234 (my game) S 1 2 3 4 5 6 7 8 42 9", 1, null)]
    [InlineData("1234 my game S 1 2", 11, null)]                      // no closing parenthesis
    [InlineData("1234 (g) S 1 2", 11, null)]                          // too few fields
    public void Stat_entries_are_counted_after_the_command_name(string data, int index, long? expected)
    {
        Assert.Equal(expected, MemoryUtils.ParseStatEntry(data, index));
        Assert.Equal(expected, MemoryUtils.ParseStatEntry(System.Text.Encoding.ASCII.GetBytes(data), index));
    }

    [Fact]
    public void Reading_the_figures_again_allocates_nothing_and_finds_the_process_memory()
    {
        // One unmeasured round comes first, so that one-time allocations on first use are not
        // charged to the measured calls.
        MemoryUtils.GetProcessMemoryInfo(true);
        MemoryUtils.GetSystemMemoryInfo();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var process = MemoryUtils.GetProcessMemoryInfo(true);
        var system = MemoryUtils.GetSystemMemoryInfo();
        // The counter is cumulative for this thread, so the difference covers just the two
        // readings above. It is checked before the file test and so applies on systems without the
        // process files too.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        if (!File.Exists(MemoryUtils.StatusPath)) return; // a system without the process files knows no figures
        Assert.True(process.RealMemorySize > 0);
        Assert.True(system.FreeResidentMemorySize > 0);
    }
}
