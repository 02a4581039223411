namespace Quorvel.Engine.Core;

/// <summary>A frame clock the host or a test advances: each frame reports <see cref="NextDelta"/>.</summary>
public sealed class ManualFrameClock : IFrameClock
{
    double _now;

    public ManualFrameClock(double delta = 1.0 / 60.0) => NextDelta = delta;

    public double NextDelta { get; set; }

    public double Now => _now;

    public double ElapsedSeconds()
    {
        _now += NextDelta;
        return NextDelta;
    }

    /// <summary>Lets real time pass without a frame (pauses).</summary>
    public void Advance(double seconds) => _now += seconds;
}
