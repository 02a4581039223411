using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>Takes the clips' named events the way the character's animation controller does.</summary>
public sealed class CharacterEventSink : Behaviour
{
    public List<string> Events { get; } = new();

    [Quorvel.AnimationStateMachine.AnimationEventTarget] public void AnimationEvent(string name) => Events.Add(name);
}
