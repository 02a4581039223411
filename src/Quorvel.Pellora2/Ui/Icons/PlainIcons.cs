using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Ui.Icons;

/// <summary>
/// The plain icons of needs, wishes and props, shown wherever no rendered picture of the thing is at hand (the
/// bubbles over characters, the trays' cells). Words stay short so they fit a child's thumb-sized disc.
/// </summary>
public static class PlainIcons
{
    public static PlainIcon ForNeed(Need need) => need switch
    {
        Need.Food => new(UiPalette.Hex(0xF0605A), "Yum"),
        Need.Toilet => new(UiPalette.Hex(0x4F8FDB), "WC"),
        Need.Shower => new(UiPalette.Hex(0x5CC8E0), "Wash"),
        Need.Health => new(UiPalette.Hex(0xF07FA8), "+"),
        Need.Sleep => new(UiPalette.Hex(0x6A5ACD), "Zz"),
        _ => new(UiPalette.ToggleOff, "?"),
    };

    public static PlainIcon ForWish(Wish wish) => wish switch
    {
        >= Wish.SocializeWithNilo and <= Wish.SocializeWithAnyone => new(UiPalette.Hex(0xF7A35C), "Hi!"),
        >= Wish.NiloHouse and <= Wish.PirraHouse => new(UiPalette.Hex(0x9C74C9), "Home"),
        Wish.FoodShop or Wish.ClothesShop => new(UiPalette.Hex(0x4CC26B), "Shop"),
        Wish.Football => new(UiPalette.Hex(0x4CC26B), "Goal"),
        Wish.Basketball => new(UiPalette.Hex(0xF59A3C), "Hoop"),
        Wish.SprayPaint => new(UiPalette.Hex(0xE2569B), "Art"),
        Wish.MakeUp => new(UiPalette.Hex(0xF07FA8), "Style"),
        Wish.Microphone => new(UiPalette.Hex(0x9C74C9), "Sing"),
        Wish.Greenhouse => new(UiPalette.Hex(0x5DB85C), "Grow"),
        Wish.Vivarium => new(UiPalette.Hex(0x8BC34A), "Bugs"),
        Wish.RcCar => new(UiPalette.Hex(0x4F8FDB), "Vroom"),
        _ => new(UiPalette.Accent, "?"),
    };

    /// <summary>A prop's icon in the prop tray, by its item id.</summary>
    public static PlainIcon ForProp(string propId) => propId switch
    {
        "prop_rc_car" => new(UiPalette.Hex(0xF0605A), "Car"),
        "prop_lawn_mower" => new(UiPalette.Hex(0x4CC26B), "Mow"),
        "prop_beach_ball" => new(UiPalette.Hex(0x4F8FDB), "Ball"),
        _ => new(UiPalette.Accent, "Toy"),
    };
}
