using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>One character's stay inside a building: idling, resolving a need there, or on the way out.</summary>
public sealed class HouseActionState : IActionState
{
    public enum State
    {
        Idle = 0,
        ResolvingNeed = 1,
        LeavingHouse = 2,
    }

    public enum AutoresolveState
    {
        None = 0,
        WillResolve = 1,
    }

    public State _state;
    public AutoresolveState _autoresolveState;
    public TimeSpan _autoresolveStartTime;
    /// <summary>Set by the neighbourhood screen for a character it is about to show inside the house.</summary>
    public bool _switchingLocation;
    public TimeSpan _idleEndTime;

    public void Reset()
    {
        _state = State.Idle;
        _autoresolveState = AutoresolveState.None;
        _switchingLocation = false;
    }
}
