using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>A named event placed inside a clip, in seconds from the clip's start.</summary>
public sealed class InvokeEventTime : InvokeEvent
{
    [Serialized] internal float _time;

    public InvokeEventTime() { }

    public InvokeEventTime(float time, string functionName, params InvokeParameter[] parameters) : base(functionName, parameters) => _time = time;

    public float Time { get => _time; set => _time = value; }
}
