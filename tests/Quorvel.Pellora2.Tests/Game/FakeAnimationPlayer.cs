/*
 * Stands in for the animation player with one queued and one current context, shared by all layers
 * because the layer arguments are ignored. A push fills the queue, an update promotes it and a pop
 * clears it from either place. Parameter calls are kept as text in call order, for tests to
 * compare.
 */
using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>Records what the controller asks of the player; a push becomes current at the next update.</summary>
public sealed class FakeAnimationPlayer : IAnimationStateMachinePlayer
{
    public readonly List<string> Calls = new();
    public readonly List<float> Updates = new();
    AnimationContext? _queued;
    AnimationContext? _current;

    public bool Enabled { get; set; }
    public string Name => "fake";
    public float NormalizedStateTime { get; set; }
    public int AttributeMask;

    public void Init() => Calls.Add("init");
    public void Update(float deltaTime)
    {
        Updates.Add(deltaTime);
        // The right side is read before either field is written, so the queued context moves over
        // in one step. With nothing queued, the current one stays.
        if (_queued is not null) (_current, _queued) = (_queued, null);
    }
    /// <summary>
    /// A second push before the next update replaces the first, which then never becomes current.
    /// </summary>
    public void PushContext(AnimationContext context, int layer) => _queued = context;
    public void PopContext(AnimationContext context, int layer)
    {
        // Matching is by reference, and both slots are checked because one context can be current
        // and queued again at once.
        if (ReferenceEquals(_queued, context)) _queued = null;
        if (ReferenceEquals(_current, context)) _current = null;
    }
    public AnimationContext? GetCurrentContext(int layer) => _current;
    public void SetFloat(int index, float value) => Calls.Add($"float {index}={value}");
    public void SetInt(int index, int value) => Calls.Add($"int {index}={value}");
    public void SetIntTrigger(int index, int value) => Calls.Add($"trigger {index}={value}");
    public void ResetTrigger(int index) => Calls.Add($"reset {index}");
    public int GetAttributeMask(int layer) => _current is null ? 0 : AttributeMask;
}
