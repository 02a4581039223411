using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Where a character walks to before it goes through a door: the entry of the nearest free spot.</summary>
public static class DoorEntry
{
    /// <summary>Without spots the door itself; with spots the nearest free one's entry; false when every spot is taken.</summary>
    public static bool TryGet(ObjectLocatorGroup? group, Transform door, ActionObject obj, out Vector3 position, out Quaternion rotation)
    {
        if (!group.IsAlive())
        {
            position = door.Position;
            rotation = door.Rotation;
            return true;
        }
        var spot = group!.GetClosestAvailableLocator(obj, obj.Position);
        if (spot is null)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        var entry = spot.EntryPoint;
        position = entry.Position;
        rotation = entry.Rotation;
        return true;
    }
}
