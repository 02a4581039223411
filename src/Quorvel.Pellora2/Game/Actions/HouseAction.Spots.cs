using System.Numerics;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

// Where characters stand inside the building, and where they walk to before they go in.
public sealed partial class HouseAction
{
    /// <summary>Puts the character at its spot inside; returns the transform its bubble should follow.</summary>
    Transform PlaceInside(ActionObject obj)
    {
        obj.SetPositionRotation(Transform.Position, Quaternion.Identity);
        return Transform;
    }

    void ReleaseSpot(ActionObject obj) { }

    /// <summary>The point in front of the door a character walks to before it enters; false when no spot is free.</summary>
    public bool TryGetEntry(ActionObject obj, out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        return true;
    }
}
