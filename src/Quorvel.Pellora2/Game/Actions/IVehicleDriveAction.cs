using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// The location's way for a vehicle to drive on its own: the mower asks it for drives to random places, the car
/// for its loop along the spline. A location without one leaves its vehicles standing.
/// </summary>
public interface IVehicleDriveAction
{
    /// <summary>Whether this drive follows a spline (the car's loop) rather than driving to random places.</summary>
    bool FollowsSpline { get; }

    /// <summary>Adds to the script one drive to a random place of the location.</summary>
    void AddRandomDrive(ListActionScript script);
}
