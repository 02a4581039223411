using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Measures how much of the active lawn is mowed, a reading at a time with a pause between readings, and reports
/// progress (from the first positive reading, the baseline, to the threshold) and the lawn's completion once the
/// mean coverage passes the threshold. A reading is a read-back of the lawn's mow mask: asked for in one update
/// and taken in the next, after the level camera has drawn that frame's cutter into it, so the frame never waits
/// for the GPU. A read-back that fails is dropped and the next one follows after the pause. It lives on the lawn
/// screen; the lawn state drives it.
/// </summary>
public sealed class LawnAreaController : Behaviour
{
    [Serialized] float _levelCompletionThreshold = 0.9f;
    [Serialized] float _completionReadbackTimeout = 0.25f;
    float _completionBaseline;
    bool _firstCompletionUpdate = true;
    LawnLevelController? _activeLevel;

    /// <summary>The measured lawn is mowed past the threshold.</summary>
    public event Action? OnLevelCompleted;
    /// <summary>Mowing the measured lawn made progress: 0 at the baseline, 1 at the threshold.</summary>
    public event Action<float>? OnLevelProgressChanged;

    float _completion;
    float _completionReadbackTimer;
    bool _activeRequest;
    bool _nextLevelReached;

    /// <summary>The lawn being measured.</summary>
    public LawnLevelController? ActiveLevel => _activeLevel;
    public float Threshold { get => _levelCompletionThreshold; set => _levelCompletionThreshold = value; }
    /// <summary>The pause between the end of one read-back and the start of the next, in seconds.</summary>
    public float ReadbackTimeout { get => _completionReadbackTimeout; set => _completionReadbackTimeout = value; }
    public float Baseline => _completionBaseline;

    /// <summary>When the lawn game starts; the measuring itself starts with the first lawn.</summary>
    public void Init() { }

    /// <summary>When the lawn game ends.</summary>
    public void DeInit() { }

    /// <summary>Per frame from the lawn state; the mower's position is not needed, the mask holds where it has been.</summary>
    public void OnUpdate(Vector3 mowerPosition, float deltaTime) => UpdateCompletion(deltaTime);

    /// <summary>Measures <paramref name="level"/> from scratch; asks for a reading at once when no pause runs.</summary>
    public void SetLevel(LawnLevelController? level)
    {
        _activeLevel = level;
        _activeRequest = false;
        _completion = 0f;
        _completionBaseline = 0f;
        _firstCompletionUpdate = true;
        _nextLevelReached = false;
        UpdateCompletion(0f);
    }

    /// <summary>Progress of the measured lawn may be reported from now on (its gate has been passed).</summary>
    public void NextLevelReached() => _nextLevelReached = true;

    void UpdateCompletion(float deltaTime)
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
        var mask = level.Mask;
        if (mask is not null && mask.ReadBack()) Process(mask.ReadCoverage());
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
