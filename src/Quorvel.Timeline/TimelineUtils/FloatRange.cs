using Quorvel.Engine.Assets;

namespace TimelineUtils;

/// <summary>A closed range of floats, drawn from for play-on-awake delays.</summary>
public struct FloatRange
{
    [Serialized] public float min;
    [Serialized] public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
