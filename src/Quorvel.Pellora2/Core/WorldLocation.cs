namespace Quorvel.Pellora2.Core;

/// <summary>The places of the town; saved by name, so the names are a stored contract.</summary>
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
