using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Particles;

/// <summary>
/// A number of particles emitted at once at a time of the system's loop, repeated <see cref="Cycles"/> times
/// (0: for the rest of each loop) every <see cref="Interval"/> seconds.
/// </summary>
public sealed class ParticleBurst
{
    /// <summary>Repeats closer than this would fire thousands of times per frame; content below it is raised to it.</summary>
    public const float MinInterval = 0.01f;

    [Serialized] float _time;
    [Serialized] int _count;
    [Serialized] int _cycles = 1;
    [Serialized] float _interval = MinInterval;

    public ParticleBurst() { }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = MinInterval)
    {
        _time = time;
        _count = count;
        _cycles = cycles;
        _interval = interval;
    }

    public float Time { get => _time; set => _time = value; }
    public int Count { get => _count; set => _count = value; }
    public int Cycles { get => _cycles; set => _cycles = value; }
    public float Interval { get => _interval; set => _interval = value; }

    internal float SafeInterval => float.IsFinite(_interval) && _interval > MinInterval ? _interval : MinInterval;
}
