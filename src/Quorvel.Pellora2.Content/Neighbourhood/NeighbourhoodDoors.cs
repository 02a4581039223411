using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Physics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The tap and drop targets of the doors and store entrances: each posts "Neighbourhood/SelectedHouse" with the
/// building's location, when tapped or when a character is dropped on it.
/// </summary>
public static class NeighbourhoodDoors
{
    public const string SelectedHouseEvent = "Neighbourhood/SelectedHouse";

    public static readonly (WorldLocation Location, float X)[] Doors =
    [
        (WorldLocation.VozaduClinic, -44f),
        (WorldLocation.HousePirra, -25.5f),
        (WorldLocation.HouseNilo, -6.5f),
        (WorldLocation.HouseVessa, 6.5f),
        (WorldLocation.HouseBrom, 18.5f),
        (WorldLocation.HouseOddo, 30.5f),
        (WorldLocation.ClothesStore, 49.5f),
        (WorldLocation.FoodStore, 56.5f),
    ];

    public static void Build(SceneObject parent)
    {
        foreach (var (location, x) in Doors)
        {
            var door = SceneObject.CreatePrototype("Door " + location);
            door.Transform.SetParent(parent.Transform, worldPositionStays: false);
            door.Transform.LocalPosition = new Vector3(x, 1.1f, NeighbourhoodBuildings.Facade + 0.1f);
            door.Layer = InteractionHelper.InteractableLayer;
            var box = door.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.6f, 2.2f, 0.6f);
            door.AddComponent<WorldLocationEventDataSource>().Data = location;
            door.AddComponent<EventInteractable>().EventName = SelectedHouseEvent;
        }
    }
}
