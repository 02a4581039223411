using System.Diagnostics;
using System.Globalization;

namespace Pellora2.Desktop;

/// <summary>Wall-clock time of each frame the host runs, summed for a one-line report at the end of a run.</summary>
public sealed class FrameTimeStats
{
    // The first frames load the game; they would hide the steady frame time, so they are left out.
    const int WarmUpFrames = 60;

    static readonly Quorvel.Engine.Profiling.FrameStep[] Steps = Enum.GetValues<Quorvel.Engine.Profiling.FrameStep>();

    readonly double[] _stepTotals = new double[Steps.Length];
    long _start;
    int _frames;
    double _totalMs;
    double _worstMs;
    long _draws;
    long _meshes;

    public void BeginFrame() => _start = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (++_frames <= WarmUpFrames) return;
        _totalMs += ms;
        if (ms > _worstMs) _worstMs = ms;
        _draws += Quorvel.Engine.Rendering.RenderStats.DrawCallsLastFrame;
        _meshes += Quorvel.Engine.Rendering.RenderStats.MeshesLastFrame;
        for (int i = 0; i < Steps.Length; i++) _stepTotals[i] += Quorvel.Engine.Profiling.Stats.LastFrameMs(Steps[i]);
    }

    public string Summary()
    {
        int counted = Math.Max(0, _frames - WarmUpFrames);
        if (counted == 0) return "Frame time: too few frames to measure";
        var line = new System.Text.StringBuilder();
        line.AppendFormat(CultureInfo.InvariantCulture, "Frame time: {0:0.00} ms on average, {1:0.00} ms at worst, over {2} frames after the first {3}",
            _totalMs / counted, _worstMs, counted, WarmUpFrames);
        line.AppendFormat(CultureInfo.InvariantCulture, "\n  draws: {0:0.0} draw calls and {1:0.0} meshes a frame on average",
            (double)_draws / counted, (double)_meshes / counted);
        // Where the time goes, step by step, so a slow frame points at its cause.
        line.Append("\n  by step:");
        for (int i = 0; i < Steps.Length; i++)
            line.AppendFormat(CultureInfo.InvariantCulture, " {0} {1:0.00}", Steps[i], _stepTotals[i] / counted);
        return line.ToString();
    }
}
