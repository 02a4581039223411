using BenchmarkDotNet.Attributes;
using Quorvel.AnimationStateMachine;

namespace Quorvel.Benchmarks.AnimationStateMachine;

/// <summary>
/// A clip's named events as the characters fire them on every loop: one without arguments and one with a text
/// argument, to a character's receivers. Firing an event must allocate nothing once it has been fired before.
/// </summary>
[MemoryDiagnoser]
public class NamedEventBenchmark
{
    sealed class Receiver
    {
        public int Calls;
        [AnimationEventTarget] public void PhaseFinish() => Calls++;
        [AnimationEventTarget] public void AnimationEvent(string name) => Calls += name.Length;
    }

    readonly InvokeEvent _plain = new("PhaseFinish");
    readonly InvokeEvent _withArgument = new("AnimationEvent", InvokeParameter.Of("footstep"));
    object?[] _receivers = null!;

    [Params(1, 5)]
    public int Receivers;

    [GlobalSetup]
    public void Setup()
    {
        _receivers = new object?[Receivers];
        for (int i = 0; i < Receivers; i++) _receivers[i] = new Receiver();
        _plain.Invoke(_receivers);
        _withArgument.Invoke(_receivers);
    }

    [Benchmark]
    public bool WithoutArguments() => _plain.Invoke(_receivers);

    [Benchmark]
    public bool WithATextArgument() => _withArgument.Invoke(_receivers);
}
