namespace Quorvel.Pellora2.Game.World;

/// <summary>The locations of the game; stored in saved games by name, so members are never renamed.</summary>
public enum WorldLocation
{
    None = -1,
    HouseNilo = 0,
    HouseVessa = 1,
    HouseBrom = 2,
    HousePirra = 3,
    HouseOddo = 4,
    Neighbourhood = 5,
    Bustrip = 6,
    VozaduClinic = 7,
    ClothesStore = 8,
    Lawn = 9,
    Football = 10,
    FoodStore = 11,
}
