/*
 * Measures each stretch of a screen state and hands the result to the event sender.
 * StateWillChange may close the running sample early; StateDidChange closes it if still open,
 * stores the layer's new state and starts the next sample. Between them, Update feeds frame times
 * to the sampler and now and then widens the memory figures. The fields hold one sample at a time,
 * so every Start reading must be followed by an End before the next Start.
 */
using Quorvel.Orvantis.PerformanceTracker.Internal.Model;
using Quorvel.Orvantis.PerformanceTracker.Model;
using Quorvel.Orvantis.PerformanceTracker.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.PerformanceTracker.Internal;

/// <summary>
/// Samples frame times and memory for the top-most screen state: a sample runs from one state change to the next
/// that concerns the top-most layer, and is then reported as one "state" event. Memory is read every 300 frames,
/// and the figures that end one state start the next, so the files are not read twice in one change.
/// </summary>
public sealed class StateMetricsMonitor
{
    public const int MemoryMeasurementIntervalInFrames = 300;
    /// <summary>
    /// Length of the layer array, so a layer index must lie in 0 to 15.
    /// </summary>
    public const int MAX_SUPPORTED_SCREEN_LAYERS = 16;
    const int MinimumSamples = 3;

    readonly FrameSampler _sampler = new();
    readonly PerformanceEventSender _sender;
    readonly string?[] _screenLayerCurrentStates = new string?[MAX_SUPPORTED_SCREEN_LAYERS];
    readonly Func<(ProcessMemoryInfo, SystemMemoryInfo)> _readMemory;
    readonly Func<(ProcessMemoryInfo, SystemMemoryInfo)> _readUpdateMemory;
    string? _currentState;
    int _nextFrameToMeasureMemory = -1;
    long _maxVirtual = -1, _maxReal = -1, _minAvailable = long.MaxValue;
    long _swapInStart = -1, _swapInEnd = -1;
    float _swapInStartTime, _swapInEndTime;
    (ProcessMemoryInfo, SystemMemoryInfo)? _endMemoryInfo;
    CollectMode? _lastCollectMode;

    /// <param name="readMemory">Reads the memory figures (with or without the swap-in counter); the process files by default.</param>
    public StateMetricsMonitor(PerformanceEventSender sender, Func<bool, (ProcessMemoryInfo, SystemMemoryInfo)>? readMemory = null)
    {
        _sender = sender;
        var read = readMemory ?? (includeSwapIn => (MemoryUtils.GetProcessMemoryInfo(includeSwapIn), MemoryUtils.GetSystemMemoryInfo()));
        _readMemory = () => read(true);
        _readUpdateMemory = () => read(false);
    }

    public string? CurrentState => _currentState;

    /// <summary>
    /// Closes the sample before the switch, which keeps transition frames out of it. With layer 2
    /// on top, a change on layer 2 or a non-null state on layer 3 closes it; a change on layer 1,
    /// or null on layer 3, does not.
    /// </summary>
    public void StateWillChange(string? state, int layer)
    {
        int top = FindTopMostStateIndex();
        if (layer == top || (state is not null && top < layer)) StopSamplerAndReport();
    }

    public void StateDidChange(string? state, int layer)
    {
        // Must run before the new state is stored, because the report goes out under the old
        // _currentState. It does nothing if StateWillChange already closed the sample.
        StopSamplerAndReport();
        _screenLayerCurrentStates[layer] = state;
        _currentState = _screenLayerCurrentStates[FindTopMostStateIndex()];
        _sampler.Start();
        // Reuses the reading that ended the previous sample; the first state has none and reads
        // afresh. Clearing it afterwards keeps an old reading from starting a later sample.
        UpdateMemorySample(CollectMode.Start, _endMemoryInfo ?? _readMemory());
        _endMemoryInfo = null;
    }

    public void Update(float deltaTime)
    {
        if (_sampler.IsRunning) _sampler.RecordFrameTime(deltaTime);
        // A reading at frame 1000 sets the mark to 1300, and the next comes at frame 1301. The
        // mark moves on even while the sampler is stopped, and a state change does not reset it.
        if (Time.FrameCount <= _nextFrameToMeasureMemory) return;
        if (_sampler.IsRunning) UpdateMemorySample(CollectMode.Update, _readUpdateMemory());
        _nextFrameToMeasureMemory = Time.FrameCount + MemoryMeasurementIntervalInFrames;
    }

    int FindTopMostStateIndex()
    {
        // Layer 0 is the fallback and is not tested, so the current state is null when no layer
        // holds one.
        for (int i = MAX_SUPPORTED_SCREEN_LAYERS - 1; i >= 1; i--)
            if (_screenLayerCurrentStates[i] is not null) return i;
        return 0;
    }

    /// <summary>
    /// Start overwrites the figures, while Update and End only widen them. Swap-in is a running
    /// counter of which only the two ends matter, so Update readings can leave it out.
    /// </summary>
    void UpdateMemorySample(CollectMode mode, (ProcessMemoryInfo Process, SystemMemoryInfo System) sample)
    {
        float now = (float)Time.RealTimeSinceStartup;
        switch (mode)
        {
            case CollectMode.Start:
                Log.Assert(_lastCollectMode is null, "A memory sample started while another was running");
                _maxVirtual = sample.Process.VirtualMemorySize;
                _maxReal = sample.Process.RealMemorySize;
                _minAvailable = sample.System.FreeResidentMemorySize;
                _swapInStart = sample.Process.SwapInSize;
                _swapInStartTime = now;
                break;
            case CollectMode.Update:
            case CollectMode.End:
                Log.Assert(_lastCollectMode is CollectMode.Start or CollectMode.Update, "A memory sample went on without a start");
                _maxVirtual = Math.Max(_maxVirtual, sample.Process.VirtualMemorySize);
                _maxReal = Math.Max(_maxReal, sample.Process.RealMemorySize);
                _minAvailable = Math.Min(_minAvailable, sample.System.FreeResidentMemorySize);
                if (mode == CollectMode.End)
                {
                    _swapInEnd = sample.Process.SwapInSize;
                    _swapInEndTime = now;
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode));
        }
        _lastCollectMode = mode;
    }

    void StopSamplerAndReport()
    {
        if (!_sampler.IsRunning) return;
        _sampler.Stop();
        // The closing reading is taken once and kept for the next Start; End must be recorded
        // before the report, which asserts it.
        var end = _readMemory();
        _endMemoryInfo = end;
        UpdateMemorySample(CollectMode.End, end);
        ReportCollectedSamples();
    }

    void ReportCollectedSamples()
    {
        Log.Assert(_lastCollectMode == CollectMode.End, "A state was reported before its memory sample ended");
        // Cleared before the early return, so that a sample too short to report still lets the
        // next Start pass its assertion.
        _lastCollectMode = null;
        if (_sampler.SampleCount < MinimumSamples) return;
        // The sampler answers in seconds and the event takes milliseconds; hitch shares are
        // already percentages. With a 16 ms average, the cutoff of 30 counts frames longer than
        // 20.8 ms.
        var stats = new PerformanceEventStats
        {
            Average = _sampler.GetAverageFrameLength() * 1000f,
            Median = _sampler.GetMedian() * 1000f,
            StandardDeviation = _sampler.GetFrameLengthError() * 1000f,
            HitchesLowCutoff30 = _sampler.GetHitchPercentage(30),
            HitchesHighCutoff70 = _sampler.GetHitchPercentage(70),
            SamplesCount = _sampler.SampleCount,
        };
        // Stays -1 unless both ends gave a counter. A rise of 8192 over 2 seconds gives 4096 per
        // second; a zero time span divides by 1 instead.
        long swapIn = -1;
        if (_swapInStart >= 0 && _swapInEnd >= 0)
        {
            float seconds = _swapInEndTime - _swapInStartTime;
            swapIn = (long)((_swapInEnd - _swapInStart) / (seconds == 0 ? 1f : seconds));
        }
        _sender.AddStateEvent(_currentState, stats, new MemoryStats(_maxReal, _maxVirtual, _minAvailable, swapIn));
        _currentState = null;
    }
}
