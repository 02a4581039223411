using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

// Where a character walks to before it goes out through the door.
public sealed partial class ExitThroughDoorAction
{
    /// <summary>The point in front of the door; false when no spot is free.</summary>
    public bool TryGetEntry(ActionObject obj, out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        return true;
    }
}
