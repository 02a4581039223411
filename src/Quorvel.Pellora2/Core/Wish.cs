namespace Quorvel.Pellora2.Core;

/// <summary>
/// A character's wish. The high byte is the category: socialise 0x100, go to a place 0x200, an activity at a prop
/// 0x300, a ride 0x400. A value without a member here is saved as its number and read back unchanged.
/// </summary>
public enum Wish : short
{
    None = 0,
    SocializeWithNilo = 0x100,
    SocializeWithVessa = 0x101,
    SocializeWithBrom = 0x102,
    SocializeWithPirra = 0x103,
    SocializeWithOddo = 0x104,
    SocializeWithAnyone = 0x105,
    NiloHouse = 0x200,
    VessaHouse = 0x201,
    BromHouse = 0x202,
    OddoHouse = 0x203,
    PirraHouse = 0x204,
    FoodShop = 0x205,
    ClothesShop = 0x206,
    Football = 0x300,
    Basketball = 0x301,
    SprayPaint = 0x302,
    MakeUp = 0x303,
    Microphone = 0x304,
    Greenhouse = 0x305,
    Vivarium = 0x306,
    RcCar = 0x400,
    LawnMover = 0x401,
    /// <summary>The street has no drone: this wish has no rule, is kept out of the catalogue and is never given.</summary>
    Drone = 0x402,
}
