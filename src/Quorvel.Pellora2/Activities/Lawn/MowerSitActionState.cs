using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>One rider of the mower: when a ride on the street ends, the passenger's next gesture, and the seat kind.</summary>
public sealed class MowerSitActionState : IActionState
{
    public TimeSpan _endTime;
    public float _actionTimer;
    public bool _isPassenger;
    /// <summary>The mower's drive this driver was counted into, to be counted out of at the end of the ride.</summary>
    public Quorvel.Pellora2.Game.Actions.Vehicles.DriveAction? _assignedDrive;

    public void Reset() => _assignedDrive = null;
}
