using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellora2.DrawReplay;

/// <summary>
/// Replays a draw list the game wrote with --record-draws in a window of the game's size, with the game's frame
/// pacing, and prints the frame time (median and average over the timed frames, after a warm-up). The list's prelude
/// (its shadow map drawn whole) is drawn once first.
/// Usage: Pellora2.DrawReplay FILE [--frames N] [--warm-up N] [--screenshot FILE]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("Usage: Pellora2.DrawReplay FILE [--frames N] [--warm-up N] [--screenshot FILE]");
            return 2;
        }
        int frames = 300, warmUp = 60;
        string? screenshot = null;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warm-up" when i + 1 < args.Length: warmUp = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshot" when i + 1 < args.Length: screenshot = Path.GetFullPath(args[++i]); break;
                default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
            }
        }
        DrawList list;
        try { list = DrawListFile.Read(args[0]); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read the draw list {args[0]}: {e.Message}");
            return 1;
        }

        // As the game opens its window: resizable, no multisampling of its own, paced at the game's 60 frames a second.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Pellora 2 draw replay");
        RL.SetTargetFPS(60);
        var times = new double[frames];
        TimeSpan cpuStart, cpuEnd;
        using (var resources = new ReplayResources(list))
        using (var renderer = new ReplayRenderer(list, resources))
        {
            renderer.DrawPrelude();
            for (int i = 0; i < warmUp; i++) renderer.DrawFrame();
            cpuStart = Environment.CpuUsage.TotalTime;
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                RL.PollInputEvents();
                renderer.DrawFrame(i == frames - 1 ? screenshot : null);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            cpuEnd = Environment.CpuUsage.TotalTime;
        }
        RL.CloseWindow();
        int draws = list.Commands.Count(c => c.Kind == DrawListCommandKind.Draw);
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Replay: {0} draws at {1}x{2} ({3}x multisampling); frame time p50 {4:0.00} ms, average {5:0.00} ms over {6} frames after {7}",
            draws, list.Width, list.Height, Math.Max(1, list.Samples), sorted[sorted.Length / 2], times.Average(), frames, warmUp));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  processor time (all threads): {0:0.00} ms per frame", (cpuEnd - cpuStart).TotalMilliseconds / frames));
        return 0;
    }
}
