using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>One character at a need station: resolving for real or pretending, playing the outro, or done.</summary>
public sealed class BaseNeedActionState : IActionState
{
    public enum State
    {
        Resolving = 0,
        FakeResolving = 1,
        FinishingAnimation = 2,
        Finished = 3,
    }

    public State _state;
    public TimeSpan _fakeResolveEndTime;
    public int _loopCyclesToTriggerAction;

    // Every field is set when the station starts for the character.
    public void Reset() { }
}
