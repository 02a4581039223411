using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// A value-type timer its owner advances with the frame time: an optional start delay, an optional number of
/// loops, and callbacks. A copy is an independent timer. Progress reported lags one update: the first report is 0
/// and the end is reported by the first update that finds the timer at or past its duration.
/// </summary>
public struct SimpleTimer
{
    float _delay;
    float _timer;
    float _duration;
    float _oneOverDuration;
    int _loopCount;
    bool _isPlaying;
    bool _loop;
    bool _wasOnStartInvoked;

    /// <summary>Called once, when the delay has passed.</summary>
    public Action? OnStart;

    public event Action<float>? OnUpdate;
    public event Action? OnComplete;
    public event Action? OnLoopComplete;

    public readonly bool IsPlaying => _isPlaying;

    public void Start(float duration, bool loop = false, int loopCount = -1) => Start(duration, 0f, loop, loopCount);

    public void Start(float duration, float delay, bool loop = false, int loopCount = -1)
    {
        // Misuse is reported and the timer runs anyway, as it was asked to.
        Log.Assert(OnUpdate is not null || OnLoopComplete is not null || OnComplete is not null, "None of the callbacks are assigned!");
        Log.Assert(duration > 0f, "Duration has to be greater than zero.");
        Log.Assert(delay >= 0f, "Delay can't be negative.");
        Log.Assert(loopCount > 0 || loopCount == -1, "Loop count can only be -1 or greater than zero.");
        _loop = loop;
        _duration = duration;
        _delay = delay;
        _loopCount = loopCount;
        _timer = 0f;
        _wasOnStartInvoked = false;
        _oneOverDuration = 1f / duration;
        _isPlaying = true;
    }

    /// <summary>Stops without calling anything.</summary>
    public void Stop() => _isPlaying = false;

    public void Update(float deltaTime)
    {
        if (!_isPlaying) return;
        if (_delay > 0f)
        {
            // The frame that uses up the delay does not advance the timer; the overshoot is dropped.
            _delay -= deltaTime;
            return;
        }
        if (!_wasOnStartInvoked && OnStart is not null)
        {
            _wasOnStartInvoked = true;
            OnStart();
        }
        if (_timer < _duration)
        {
            OnUpdate?.Invoke(_timer * _oneOverDuration);
        }
        else if (_loop)
        {
            OnUpdate?.Invoke(1f);
            OnLoopComplete?.Invoke();
            _timer -= _duration;
            if (_loopCount != -1 && --_loopCount == 0)
            {
                OnComplete?.Invoke();
                _isPlaying = false;
            }
        }
        else
        {
            _isPlaying = false;
            OnUpdate?.Invoke(1f);
            OnComplete?.Invoke();
        }
        _timer += deltaTime;
    }
}
