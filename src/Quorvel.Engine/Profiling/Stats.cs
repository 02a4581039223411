using System.Diagnostics;

namespace Quorvel.Engine.Profiling;

/// <summary>
/// Numbers for the developer pages: memory, and how long each step of the last frame took. Step times are
/// measured with the stopwatch on every frame (a few timestamps, no allocation).
/// </summary>
public static class Stats
{
    const int StepCount = 13;
    static readonly double[] s_lastFrame = new double[StepCount];
    static readonly double[] s_average = new double[StepCount];
    static readonly double s_tickToMs = 1000.0 / Stopwatch.Frequency;
    static readonly long[] s_lastFrameBytes = new long[StepCount];
    static long s_stepStart;
    static long s_stepStartBytes;

    public static long ManagedHeapBytes => GC.GetTotalMemory(false);

    public static long WorkingSetBytes => Environment.WorkingSet;

    /// <summary>What the engine holds from the system for its heaps: the managed heap's committed memory.</summary>
    public static long TotalReservedMemoryBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;

    /// <summary>What of that is in use: the managed heap's live objects and fragments.</summary>
    public static long TotalAllocatedMemoryBytes => GC.GetGCMemoryInfo().HeapSizeBytes;

    /// <summary>Milliseconds the step took in the last frame.</summary>
    public static double LastFrameMs(FrameStep step) => s_lastFrame[(int)step];

    /// <summary>Bytes the main thread allocated during the step in the last frame.</summary>
    public static long LastFrameBytes(FrameStep step) => s_lastFrameBytes[(int)step];

    /// <summary>An exponential average (about the last 30 frames) of the step's milliseconds.</summary>
    public static double AverageMs(FrameStep step) => s_average[(int)step];

    public static double LastFrameTotalMs
    {
        get
        {
            double sum = 0;
            foreach (var v in s_lastFrame) sum += v;
            return sum;
        }
    }

    /// <summary>Draw commands handed to the graphics back end in the last frame (cameras, canvases and overlays).</summary>
    public static int LastFrameDraws { get; private set; }

    static int s_drawsThisFrame;

    internal static void CountDraws(int draws) => s_drawsThisFrame += draws;

    /// <summary>Closes the frame's draw count (end of the render step).</summary>
    internal static void EndFrameDraws()
    {
        LastFrameDraws = s_drawsThisFrame;
        s_drawsThisFrame = 0;
    }

    internal static void BeginStep()
    {
        s_stepStartBytes = GC.GetAllocatedBytesForCurrentThread();
        s_stepStart = Stopwatch.GetTimestamp();
    }

    internal static void EndStep(FrameStep step)
    {
        double ms = (Stopwatch.GetTimestamp() - s_stepStart) * s_tickToMs;
        int i = (int)step;
        s_lastFrame[i] = ms;
        s_average[i] += (ms - s_average[i]) / 30.0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        s_lastFrameBytes[i] = bytes - s_stepStartBytes;
        s_stepStartBytes = bytes;
        s_stepStart = Stopwatch.GetTimestamp();
    }

    internal static void Reset()
    {
        Array.Clear(s_lastFrame);
        Array.Clear(s_average);
        Array.Clear(s_lastFrameBytes);
        s_drawsThisFrame = 0;
        LastFrameDraws = 0;
    }
}
