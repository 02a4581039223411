using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

// Where characters stand inside the building, and where they walk to before they go in.
public sealed partial class HouseAction
{
    [Serialized] ObjectLocatorGroup? _locatorGroup;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }

    /// <summary>
    /// Puts the character at the spot nearest to it (or at the building itself, without spots or when they are all
    /// taken) and returns the transform its bubble should follow.
    /// </summary>
    Transform PlaceInside(ActionObject obj)
    {
        var spot = _locatorGroup.IsAlive() ? _locatorGroup!.TryReserveClosestLocator(obj, obj.Position) : null;
        if (spot is null)
        {
            obj.SetPositionRotation(Transform.Position, Quaternion.Identity);
            return Transform;
        }
        obj.SetPositionRotation(spot.Locator.Position, spot.Locator.Rotation);
        return spot.Locator;
    }

    void ReleaseSpot(ActionObject obj)
    {
        if (_locatorGroup.IsAlive()) _locatorGroup!.TryReleaseLocator(obj);
    }

    /// <summary>The point in front of the door a character walks to before it enters; false when no spot is free.</summary>
    public bool TryGetEntry(ActionObject obj, out Vector3 position, out Quaternion rotation) =>
        DoorEntry.TryGet(_locatorGroup, Transform, obj, out position, out rotation);
}
