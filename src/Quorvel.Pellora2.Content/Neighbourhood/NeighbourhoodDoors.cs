using System.Collections.Generic;
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The tap and drop targets of the doors and store entrances: each posts <see cref="GameEvents.Neighbourhood.SelectedHouse"/> with the
/// building's location, when tapped or when a character is dropped on it.
/// </summary>
public static class NeighbourhoodDoors
{
    public const string SelectedHouseEvent = GameEvents.Neighbourhood.SelectedHouse;

    /// <summary>Every building with its door's x and the fixed id of its house action.</summary>
    public static readonly (WorldLocation Location, float X, int ActionId)[] Doors =
    [
        (WorldLocation.VozaduClinic, -44f, 1006),
        (WorldLocation.HousePirra, -25.5f, 1004),
        (WorldLocation.HouseNilo, -6.5f, 1001),
        (WorldLocation.HouseVessa, 6.5f, 1002),
        (WorldLocation.HouseBrom, 18.5f, 1003),
        (WorldLocation.HouseOddo, 30.5f, 1005),
        (WorldLocation.ClothesStore, 49.5f, 1007),
        (WorldLocation.FoodStore, 56.5f, 1008),
    ];

    /// <summary>How far a door squashes and spreads while a friend is carried over it.</summary>
    public const float WobbleStrength = 0.06f;

    /// <summary>Builds every door's tap and drop target; returns them by the door's x.</summary>
    public static Dictionary<float, EventInteractable> Build(SceneObject parent)
    {
        var targets = new Dictionary<float, EventInteractable>();
        foreach (var (location, x, actionId) in Doors)
        {
            House(parent, location, x, actionId);
            var door = SceneObject.CreatePrototype("Door " + location);
            door.Transform.SetParent(parent.Transform, worldPositionStays: false);
            door.Transform.LocalPosition = new Vector3(x, 1.1f, NeighbourhoodBuildings.Facade + 0.1f);
            door.Layer = InteractionHelper.InteractableLayer;
            var box = door.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.6f, 2.2f, 0.6f);
            door.AddComponent<WorldLocationEventDataSource>().Data = location;
            var target = door.AddComponent<EventInteractable>();
            target.EventName = SelectedHouseEvent;
            targets[x] = target;
        }
        return targets;
    }

    /// <summary>
    /// Gives each door target the hover wobbles of its building's door leaf (built with the scenery), so the door
    /// a friend is carried over squashes and springs back.
    /// </summary>
    public static void AddWobbles(IReadOnlyDictionary<float, EventInteractable> targets, IReadOnlyDictionary<float, SceneObject> leaves)
    {
        foreach (var (x, target) in targets)
        {
            if (!leaves.TryGetValue(x, out var leaf)) continue;
            target.InteractableReadonlyData = Quorvel.Pellora2.Content.Effects.HoverTweens.Wobbles(target.SceneObject, leaf.Transform, WobbleStrength);
        }
    }

    /// <summary>The building's house action: two spots just inside the door, each entered from the pavement in front of it.</summary>
    static void House(SceneObject parent, WorldLocation location, float x, int actionId)
    {
        var house = SceneObject.CreatePrototype("House Action " + location);
        house.Transform.SetParent(parent.Transform, worldPositionStays: false);
        house.Transform.LocalPosition = new Vector3(x, 0f, NeighbourhoodBuildings.Facade);
        var action = house.AddComponent<HouseAction>();
        action.ActionId = new ActionId(actionId, "neighbourhood/house/" + location.ToString().ToLowerInvariant());
        action.Location = location;
        var group = house.AddComponent<ObjectLocatorGroup>();
        for (int i = 0; i < 2; i++)
        {
            float dx = i == 0 ? -0.3f : 0.3f;
            var spot = SceneObject.CreatePrototype($"House{i}Locator");
            spot.Transform.SetParent(house.Transform, worldPositionStays: false);
            spot.Transform.LocalPosition = new Vector3(dx, 0f, -0.6f);
            var entry = SceneObject.CreatePrototype($"House{i}LocatorEntry");
            entry.Transform.SetParent(house.Transform, worldPositionStays: false);
            entry.Transform.LocalPosition = new Vector3(dx, 0f, 0.55f);
            // Facing the door: a character entering turns its back to the street.
            entry.Transform.LocalRotation = Quat.YawHalfTurn;
            group.Locators.Add(new ObjectLocator(spot.Transform) { EntryTransform = entry.Transform });
        }
        action.LocatorGroup = group;
    }
}
