using Quorvel.Engine.Assets;

namespace Quorvel.Ozz;

/// <summary>A clip event at a time of the clip, in seconds from its start.</summary>
public class ClipTimeEvent : ClipEvent
{
    [Serialized] protected float _time;

    public ClipTimeEvent() { }

    public ClipTimeEvent(string functionName, float time)
    {
        _functionName = functionName;
        _time = time;
    }

    public float Time { get => _time; set => _time = value; }
}
