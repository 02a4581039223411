namespace Quorvel.AnimationStateMachine;

/// <summary>
/// What the animation controller needs of the animation state machine player: queued context pushes and pops on
/// layer 0, indexed parameters and the layer's current state. The state machine's
/// <see cref="Quorvel.AnimationStateMachine.AnimationStateMachinePlayer"/> implements it on every object whose template
/// carries one; <see cref="TimedAnimationPlayer"/> stands in on objects without a machine.
/// </summary>
public interface IAnimationStateMachinePlayer
{
    bool Enabled { get; }
    string Name { get; }
    void Init();
    void Update(float deltaTime);
    void PushContext(AnimationContext context, int layer);
    void PopContext(AnimationContext context, int layer);
    /// <summary>The context the layer runs now (a queued push is not current yet).</summary>
    AnimationContext? GetCurrentContext(int layer);
    void SetFloat(int index, float value);
    void SetInt(int index, int value);
    void SetIntTrigger(int index, int value);
    void ResetTrigger(int index);
    float NormalizedStateTime { get; set; }
    /// <summary>The attribute mask of the layer's current state; 0 without one.</summary>
    int GetAttributeMask(int layer);
}
