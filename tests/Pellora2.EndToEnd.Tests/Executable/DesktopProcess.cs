using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>
/// The real executable (the build next to the tests, with its bundles) run headless as its own process over a data
/// folder, with its console captured. Every run is bounded in time.
/// </summary>
public sealed partial class DesktopProcess : IDisposable
{
    public static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    readonly Process _process;
    readonly StringBuilder _output = new();
    readonly object _lock = new();

    DesktopProcess(string dataFolder, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pellora2.Desktop.dll"));
        foreach (string a in new[] { "--headless", "--data-dir", dataFolder }.Concat(args)) start.ArgumentList.Add(a);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static DesktopProcess Start(string dataFolder, params string[] args) => new(dataFolder, args);

    /// <summary>Runs to its end: the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(string dataFolder, params string[] args)
    {
        using var process = Start(dataFolder, args);
        if (!process._process.WaitForExit(RunLimit))
        {
            process.Kill();
            throw new TimeoutException("The game did not end within " + RunLimit + ":\n" + process.Output);
        }
        process._process.WaitForExit();
        return (process._process.ExitCode, process.Output);
    }

    public string Output
    {
        get { lock (_lock) return _output.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits until the text has been printed (or the process ended, or the time is up).</summary>
    public bool WaitFor(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (_lock)
        {
            while (!_output.ToString().Contains(text, StringComparison.Ordinal))
            {
                if (_process.HasExited || DateTime.UtcNow >= until) return false;
                Monitor.Wait(_lock, TimeSpan.FromMilliseconds(50));
            }
            return true;
        }
    }

    /// <summary>The "saved" lines so far: the coins and world of every save that reached the disk.</summary>
    public List<(long Coins, long World)> Saves => Lines("saved");

    public static (long Coins, long World) Loaded(string output) =>
        Parse(output, "loaded").FirstOrDefault((-1, -1));

    public void Kill()
    {
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    List<(long, long)> Lines(string what) => Parse(Output, what);

    public static List<(long Coins, long World)> Parse(string output, string what) =>
        StateLine().Matches(output).Where(m => m.Groups[1].Value == what)
            .Select(m => (long.Parse(m.Groups[2].Value), long.Parse(m.Groups[3].Value))).ToList();

    void Add(string? line)
    {
        if (line is null) return;
        lock (_lock)
        {
            _output.AppendLine(line);
            Monitor.PulseAll(_lock);
        }
    }

    [GeneratedRegex(@"(loaded|saved) coins=(-?\d+) world=(-?\d+)")]
    private static partial Regex StateLine();
}
