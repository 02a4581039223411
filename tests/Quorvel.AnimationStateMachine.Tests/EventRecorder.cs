using Quorvel.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>A receiver of named events that writes down what it was called with.</summary>
public class EventRecorder
{
    public readonly List<string> Calls = new();
    public Func<float>? Clock;

    string At(string call) => Clock is null ? call : $"{call}@{Clock():0.0#}";

    [AnimationEventTarget] public void Finish() => Calls.Add(At("Finish"));
    [AnimationEventTarget] public void PhaseFinish() => Calls.Add(At("PhaseFinish"));
    [AnimationEventTarget] public void AnimationEvent(string name) => Calls.Add(At("AnimationEvent:" + name));
    [AnimationEventTarget] public void Note(int value) => Calls.Add(At("Note:" + value));
    [AnimationEventTarget] public void Enter(string name) => Calls.Add(At("Enter:" + name));
    /// <summary>Not marked: content must not reach it.</summary>
    public void Unmarked() => Calls.Add("Unmarked");
}
