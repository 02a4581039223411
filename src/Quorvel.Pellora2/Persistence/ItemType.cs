namespace Quorvel.Pellora2.Persistence;

/// <summary>Kind of item; the first key of an item's balance, stored by name.</summary>
public enum ItemType
{
    Currency = 0,
    Food = 1,
    Wardrobe = 2,
    Furniture = 3,
    Prop = 4,
}
