/*
 * Measures real seconds between frames: ElapsedSeconds returns the time since its previous call,
 * or since construction on the first.
 */
using System.Diagnostics;

namespace Quorvel.Engine.Core;

public sealed class StopwatchFrameClock : IFrameClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    double _last;

    public double Now => _watch.Elapsed.TotalSeconds;

    public double ElapsedSeconds()
    {
        double now = Now;
        double d = now - _last;
        _last = now;
        return d;
    }
}
