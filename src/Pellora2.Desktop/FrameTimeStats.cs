using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine.Profiling;

namespace Pellora2.Desktop;

/// <summary>
/// What each frame the host runs costs: wall-clock time (average, median, 99th percentile, worst), split into the
/// simulation (input, timers, components, managers, animation, particles), the render preparation (the pipeline
/// building its draw lists), the audio update and the end of the frame (destroys and the present, which in a
/// window is where the back end draws and swaps); the bytes the main thread allocated in each frame, the bytes the
/// whole process allocated over the measured frames (the workers' share apart) and the draws handed to the back end; and how long the process took to show its first street frame. Kept in fixed-size histograms, so a run
/// of any length costs the same memory; printed in a few lines at the end of a run.
/// </summary>
public sealed class FrameTimeStats
{
    // The first frames load the game; they would hide the steady frame time, so they are left out.
    const int WarmUpFrames = 60;

    static readonly FrameStep[] Steps = Enum.GetValues<FrameStep>();

    readonly double[] _stepTotals = new double[Steps.Length];
    readonly long[] _stepBytes = new long[Steps.Length];
    readonly MillisecondHistogram _frameMs = new();
    readonly ByteHistogram _frameBytes = new();
    readonly ProcessAllocationSpan _process;
    long _start;
    long _allocatedAtStart;
    int _frames;
    int _counted;
    double _totalMs;
    double _simulationMs;
    double _renderMs;
    double _audioMs;
    double _endOfFrameMs;
    long _allocatedBytes;
    long _worstAllocatedBytes;
    int _worstAllocatingFrame;
    FrameStep _worstAllocatingStep;
    long _worstAllocatingStepBytes;
    // The first frames that allocated and what they allocated, so each can be looked at; kept in arrays made
    // up front, so noting them allocates nothing.
    const int ListedAllocatingFrames = 40;
    readonly int[] _allocatingFrames = new int[ListedAllocatingFrames];
    readonly long[] _allocatingFrameBytes = new long[ListedAllocatingFrames];
    // The step of each listed frame that allocated most, with its bytes: where to look for it.
    readonly FrameStep[] _allocatingFrameStep = new FrameStep[ListedAllocatingFrames];
    readonly long[] _allocatingFrameStepBytes = new long[ListedAllocatingFrames];
    int _allocatingListed;
    long _drawTotal;
    int _maxDraws;
    double? _startUpMs;
    // The process's processor time (every thread: the main one, the graphics driver's, the workers') at the end of
    // the warm-up and of the last counted frame: on a shared machine the work a frame costs, whatever the load.
    TimeSpan _cpuAtFirstCounted;
    TimeSpan _cpuAtLastCounted;

    public FrameTimeStats() : this(new ProcessAllocationSpan()) { }

    public FrameTimeStats(ProcessAllocationSpan process) => _process = process;

    public void BeginFrame()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes a frame of the game (one that ran with the first screen up).</summary>
    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        // The first game frame is the first street frame: the start-up ends with it.
        _startUpMs ??= (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        if (++_frames <= WarmUpFrames)
        {
            // The whole process is measured over the same frames as the main thread: from the end of the warm-up.
            if (_frames == WarmUpFrames)
            {
                _process.Open();
                _cpuAtFirstCounted = Environment.CpuUsage.TotalTime;
            }
            return;
        }
        _process.AfterFrame();
        _cpuAtLastCounted = Environment.CpuUsage.TotalTime;
        _frameBytes.Add(allocated);
        _frameMs.Add(ms);
        _counted++;
        _totalMs += ms;
        _allocatedBytes += allocated;
        int listed = -1;
        if (allocated > 0 && _allocatingListed < ListedAllocatingFrames)
        {
            listed = _allocatingListed++;
            _allocatingFrames[listed] = _frames;
            _allocatingFrameBytes[listed] = allocated;
            _allocatingFrameStepBytes[listed] = -1;
        }
        bool worst = allocated > _worstAllocatedBytes;
        if (worst)
        {
            _worstAllocatedBytes = allocated;
            _worstAllocatingFrame = _frames;
            _worstAllocatingStepBytes = -1;
        }
        int draws = Stats.LastFrameDraws;
        _drawTotal += draws;
        if (draws > _maxDraws) _maxDraws = draws;
        for (int i = 0; i < Steps.Length; i++)
        {
            double step = Stats.LastFrameMs(Steps[i]);
            _stepTotals[i] += step;
            long stepBytes = Stats.LastFrameBytes(Steps[i]);
            _stepBytes[i] += stepBytes;
            // Which step the costliest frame spent its allocation in, so that one frame can be traced.
            if (worst && stepBytes > _worstAllocatingStepBytes)
            {
                _worstAllocatingStepBytes = stepBytes;
                _worstAllocatingStep = Steps[i];
            }
            if (listed >= 0 && stepBytes > _allocatingFrameStepBytes[listed])
            {
                _allocatingFrameStepBytes[listed] = stepBytes;
                _allocatingFrameStep[listed] = Steps[i];
            }
            switch (Steps[i])
            {
                case FrameStep.Render: _renderMs += step; break;
                case FrameStep.Audio: _audioMs += step; break;
                case FrameStep.EndOfFrame: _endOfFrameMs += step; break;
                default: _simulationMs += step; break;
            }
        }
    }

    /// <summary>Ends the measured span: called after the last measured frame, before the quit sequence.</summary>
    public void EndMeasuring() => _process.Close();

    public string Summary()
    {
        var line = new System.Text.StringBuilder();
        if (_startUpMs is { } startUp)
            line.AppendFormat(CultureInfo.InvariantCulture, "Start-up: {0:0} ms from process start to the first street frame\n", startUp);
        int counted = _counted;
        if (counted == 0) return line.Append("Frame time: too few frames to measure").ToString();
        line.AppendFormat(CultureInfo.InvariantCulture,
            "Frame time: {0:0.00} ms on average, p50 {1:0.00} ms, p99 {2:0.00} ms, {3:0.00} ms at worst, over {4} frames after the first {5}",
            _totalMs / counted, _frameMs.Percentile(0.50), _frameMs.Percentile(0.99), _frameMs.Worst, counted, WarmUpFrames);
        line.AppendFormat(CultureInfo.InvariantCulture,
            "\n  simulation {0:0.000} ms, render preparation {1:0.000} ms, audio {2:0.000} ms, end of frame (destroys and present) {3:0.000} ms per frame on average",
            _simulationMs / counted, _renderMs / counted, _audioMs / counted, _endOfFrameMs / counted);
        line.AppendFormat(CultureInfo.InvariantCulture,
            "\n  allocated (main thread): {0:0.0} B per frame on average, p50 at most {1} B, p99 at most {2} B, {3} B at most (frame {6}, {7} B of it in {8}); {4} of {5} frames allocated",
            (double)_allocatedBytes / counted, _frameBytes.Percentile(0.50), _frameBytes.Percentile(0.99), _worstAllocatedBytes,
            _frameBytes.FramesAllocating, counted, _worstAllocatingFrame, Math.Max(0, _worstAllocatingStepBytes), _worstAllocatingStep);
        if (_process.IsOpen)
        {
            double seconds = _process.Seconds;
            line.AppendFormat(CultureInfo.InvariantCulture,
                "\n  allocated (whole process, every thread){0}: {1:0.0} B per frame on average, {2:0.0} KB/s over {3:0.0} s; of it {4:0.0} B per frame on the other threads (network check, analytics and save writers, thread pool)",
                _process.Precise ? "" : ", about (the run ended without a last reading)",
                (double)_process.ProcessBytes / counted, seconds > 0 ? _process.ProcessBytes / 1024.0 / seconds : 0, seconds,
                (double)_process.OtherThreadsBytes / counted);
        }
        if (_allocatingListed > 0)
        {
            line.Append("\n  frames that allocated:");
            for (int i = 0; i < _allocatingListed; i++)
                line.AppendFormat(CultureInfo.InvariantCulture, " {0} ({1} B, {2} in {3})", _allocatingFrames[i], _allocatingFrameBytes[i],
                    Math.Max(0, _allocatingFrameStepBytes[i]), _allocatingFrameStep[i]);
            if (_frameBytes.FramesAllocating > _allocatingListed) line.Append(" ...");
        }
        line.AppendFormat(CultureInfo.InvariantCulture, "\n  processor time (all threads): {0:0.00} ms per frame", (_cpuAtLastCounted - _cpuAtFirstCounted).TotalMilliseconds / counted);
        line.AppendFormat(CultureInfo.InvariantCulture, "\n  draws: {0:0.0} per frame on average, {1} at most", (double)_drawTotal / counted, _maxDraws);
        // Where the time goes, step by step, so a slow frame points at its cause.
        line.Append("\n  by step:");
        for (int i = 0; i < Steps.Length; i++)
            line.AppendFormat(CultureInfo.InvariantCulture, " {0} {1:0.00}", Steps[i], _stepTotals[i] / counted);
        line.Append("\n  bytes by step:");
        for (int i = 0; i < Steps.Length; i++)
            if (_stepBytes[i] > 0) line.AppendFormat(CultureInfo.InvariantCulture, " {0} {1:0.0}", Steps[i], (double)_stepBytes[i] / counted);
        return line.ToString();
    }
}
