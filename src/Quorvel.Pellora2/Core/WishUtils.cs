namespace Quorvel.Pellora2.Core;

/// <summary>The wish categories, read from the wish's high byte.</summary>
public static class WishUtils
{
    /// <summary>
    /// Whether bit 8 is set. That holds for the socialise wishes (0x1xx) and equally for the prop activities (0x3xx),
    /// so idle characters wishing for a ball game or a prop are also left out of socialising; not for the location
    /// wishes (0x2xx), the rides (0x4xx) or none.
    /// </summary>
    public static bool IsSocialize(Wish wish) => ((ushort)wish & 0x100) != 0;

    /// <summary>The place a location wish leads to; false with none for every other wish.</summary>
    public static bool IsLocation(Wish wish, out WorldLocation? location)
    {
        location = wish switch
        {
            Wish.NiloHouse => WorldLocation.HouseNilo,
            Wish.VessaHouse => WorldLocation.HouseVessa,
            Wish.BromHouse => WorldLocation.HouseBrom,
            // The wish order and the house order of these two characters differ.
            Wish.OddoHouse => WorldLocation.HouseOddo,
            Wish.PirraHouse => WorldLocation.HousePirra,
            Wish.FoodShop => WorldLocation.FoodStore,
            Wish.ClothesShop => WorldLocation.ClothesStore,
            _ => null,
        };
        return location is not null;
    }
}
