namespace Quorvel.Pellora2.Analytics;

/// <summary>A stopwatch over a monotonic clock that can be stood still and restarted, as the time on one screen.</summary>
public sealed class ScreenStopwatch
{
    readonly Func<TimeSpan> _now;
    TimeSpan _banked;
    TimeSpan? _runningSince;

    public ScreenStopwatch(Func<TimeSpan> monotonicNow) => _now = monotonicNow;

    public TimeSpan Elapsed => _banked + (_runningSince is { } since ? _now() - since : TimeSpan.Zero);

    public bool IsRunning => _runningSince is not null;

    public void Start() => _runningSince ??= _now();

    public void Stop()
    {
        if (_runningSince is not { } since) return;
        _banked += _now() - since;
        _runningSince = null;
    }

    public void Restart()
    {
        _banked = TimeSpan.Zero;
        _runningSince = _now();
    }
}
