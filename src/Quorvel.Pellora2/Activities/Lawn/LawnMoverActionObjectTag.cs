using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The data tag of the ride-on mower prop: besides the prop's own data, the drive that takes it round the street
/// while someone sits in the driver's seat, and what a poke on the mower does.
/// </summary>
public sealed class LawnMoverActionObjectTag : PropActionObjectTag
{
    [Serialized] MowerStreetDrive? _driveAction;

    public MowerStreetDrive? DriveAction { get => _driveAction; set => _driveAction = value; }

    /// <summary>Called when the mower itself is poked; the mower's behaviour sets it.</summary>
    public Action? OnPoke { get; set; }
}
