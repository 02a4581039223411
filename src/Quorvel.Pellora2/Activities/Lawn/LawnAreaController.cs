namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Measures how much of the active lawn is mowed, a reading at a time with a pause between readings, and reports
/// progress (from the first positive reading, the baseline, to the threshold) and the lawn's completion once the
/// mean coverage passes the threshold. A reading is a read-back of the lawn's mow mask: asked for in one update
/// and taken in the next, after the level camera has drawn that frame's cutter into it, so the frame never waits
/// for the GPU. A read-back that fails is dropped and the next one follows after the pause.
/// </summary>
public sealed class LawnAreaController
{
    float _levelCompletionThreshold;
    float _completionReadbackTimeout;
    float _completionBaseline;
    bool _firstCompletionUpdate = true;
    MowMask? _activeLevel;
    float _completion;
    float _completionReadbackTimer;
    bool _activeRequest;
    bool _nextLevelReached;

    public LawnAreaController(float levelCompletionThreshold = 0.9f, float completionReadbackTimeout = 0.25f)
    {
        _levelCompletionThreshold = levelCompletionThreshold;
        _completionReadbackTimeout = completionReadbackTimeout;
    }

    public event Action? OnLevelCompleted;
    public event Action<float>? OnLevelProgressChanged;

    /// <summary>The mask of the lawn being measured.</summary>
    public MowMask? ActiveLevel => _activeLevel;
    public float Threshold => _levelCompletionThreshold;
    public float Baseline => _completionBaseline;

    /// <summary>Measures the lawn of <paramref name="level"/> from scratch; asks for a reading at once when no pause runs.</summary>
    public void SetLevel(MowMask? level)
    {
        _activeLevel = level;
        _activeRequest = false;
        _completion = 0f;
        _completionBaseline = 0f;
        _firstCompletionUpdate = true;
        _nextLevelReached = false;
        OnUpdate(0f);
    }

    /// <summary>Progress of the measured lawn may be reported from now on (its gate has been passed).</summary>
    public void NextLevelReached() => _nextLevelReached = true;

    public void OnUpdate(float deltaTime)
    {
        if (_completionReadbackTimer > 0f)
        {
            _completionReadbackTimer -= deltaTime;
            return;
        }
        var level = _activeLevel;
        if (level is null) return;
        if (!_activeRequest)
        {
            _activeRequest = true;
            return;
        }
        // The reading is due: process it when the read-back worked, then rest before the next one either way.
        _activeRequest = false;
        _completionReadbackTimer = _completionReadbackTimeout;
        if (level.ReadBack()) Process(level.ReadCoverage());
    }

    /// <summary>Handles one reading of mean coverage (0..1).</summary>
    public void Process(float coverage)
    {
        if (_activeLevel is null) return;
        float d = coverage - _completionBaseline;
        if (_firstCompletionUpdate && d > 0f)
        {
            _completionBaseline = d;
            d = 0f;
            _firstCompletionUpdate = false;
        }
        float span = _levelCompletionThreshold - _completionBaseline;
        if (d > span)
        {
            OnLevelProgressChanged?.Invoke(1f);
            OnLevelCompleted?.Invoke();
            return;
        }
        float previous = _completion;
        _completion = d;
        if (d > previous && _nextLevelReached) OnLevelProgressChanged?.Invoke(d / span);
    }
}
