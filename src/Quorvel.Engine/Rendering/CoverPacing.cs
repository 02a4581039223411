namespace Quorvel.Engine.Rendering;

/// <summary>
/// How often a frame under a full-screen cover is drawn. On a software renderer one picture of the loading screen
/// costs the main thread tens of milliseconds, and the start's one-frame steps would each wait for one. A covered
/// frame is drawn only once the last picture has been up for twice as long as it took to draw and show (so drawing
/// takes at most a third of the main thread), and at least every <see cref="LongestHoldSeconds"/>; the frames
/// between keep the last picture on screen. On a graphics card a picture costs well under a millisecond, so every
/// frame is drawn.
/// </summary>
public sealed class CoverPacing
{
    /// <summary>The cover's animation never stands still for longer than this.</summary>
    public const double LongestHoldSeconds = 0.1;

    readonly Func<double> _seconds;
    double _nextDueAt = double.NegativeInfinity;
    double _drawStartedAt;

    /// <param name="seconds">the real time in seconds; the process's stopwatch unless given</param>
    public CoverPacing(Func<double>? seconds = null) =>
        _seconds = seconds ?? (static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);

    /// <summary>A covered frame starts: true when it should be drawn (its cost is then measured up to <see cref="Shown"/>).</summary>
    public bool StartFrame()
    {
        double now = _seconds();
        if (now < _nextDueAt) return false;
        _drawStartedAt = now;
        return true;
    }

    /// <summary>The covered frame started by <see cref="StartFrame"/> is on screen.</summary>
    public void Shown()
    {
        double now = _seconds();
        double cost = Math.Max(0.0, now - _drawStartedAt);
        _nextDueAt = now + Math.Min(2.0 * cost, LongestHoldSeconds);
    }

    /// <summary>The cover is gone: the next covered frame is drawn at once.</summary>
    public void Reset() => _nextDueAt = double.NegativeInfinity;
}
