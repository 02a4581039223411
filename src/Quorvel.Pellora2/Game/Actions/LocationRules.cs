using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Which places are the characters' houses, and which place a wish is about.</summary>
public static class LocationRules
{
    public static bool IsCharacterHouse(WorldLocation location) => (uint)location < 5;

    /// <summary>True, with the place, for a wish to be somewhere.</summary>
    public static bool IsLocation(Wish wish, out WorldLocation location)
    {
        location = wish switch
        {
            Wish.NiloHouse => WorldLocation.HouseNilo,
            Wish.VessaHouse => WorldLocation.HouseVessa,
            Wish.BromHouse => WorldLocation.HouseBrom,
            Wish.OddoHouse => WorldLocation.HouseOddo,
            Wish.PirraHouse => WorldLocation.HousePirra,
            Wish.FoodShop => WorldLocation.FoodStore,
            Wish.ClothesShop => WorldLocation.ClothesStore,
            _ => WorldLocation.None,
        };
        return location != WorldLocation.None;
    }
}
