using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;

namespace Quorvel.Pellora2.Game.Actions;

// Where a character walks to before it goes out through the door; the action itself does not hold the spot.
public sealed partial class ExitThroughDoorAction
{
    [Serialized] ObjectLocatorGroup? _locatorGroup;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }

    /// <summary>The point in front of the door; false when no spot is free.</summary>
    public bool TryGetEntry(ActionObject obj, out Vector3 position, out Quaternion rotation) =>
        DoorEntry.TryGet(_locatorGroup, Transform, obj, out position, out rotation);
}
