using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>One rider of the mower: when a ride on the street ends, the passenger's next gesture, and the seat kind.</summary>
public sealed class MowerSitActionState : IActionState
{
    public TimeSpan _endTime;
    public float _actionTimer;
    public bool _isPassenger;

    public void Reset() { }
}
