/*
 * Turns a need, a wish or a prop's item id into a disc colour and a short label. The three lookups
 * are separate switches that share only the text helper, and each ends in a default arm, so an
 * unlisted value still gets an icon instead of an exception. Nothing is kept between calls: each
 * call builds a new value and looks its word up again.
 */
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
    static string T(string key) => Quorvel.Pellora2.Localization.GameLocalization.Text(key);

    /// <summary>
    /// The "+" and "?" are literal signs that skip the text lookup. Need.None has no arm of its
    /// own, so it gets the "?" disc, as would a need added to the enum without an arm here.
    /// </summary>
    public static PlainIcon ForNeed(Need need) => need switch
    {
        Need.Food => new(UiPalette.Hex(0xF0605A), T("ui.bubble.need.food")),
        Need.Toilet => new(UiPalette.Hex(0x4F8FDB), T("ui.bubble.need.toilet")),
        Need.Shower => new(UiPalette.Hex(0x5CC8E0), T("ui.bubble.need.shower")),
        Need.Health => new(UiPalette.Hex(0xF07FA8), "+"),
        Need.Sleep => new(UiPalette.Hex(0x6A5ACD), T("ui.bubble.need.sleep")),
        _ => new(UiPalette.ToggleOff, "?"),
    };

    /// <summary>
    /// The first two arms compare the enum's numeric values, both ends included, so they depend on
    /// the order in which Wish is declared. A member numbered between NiloHouse and PirraHouse gets
    /// the home word without being named here, and moving one out of that range sends it to a later
    /// arm or to "?".
    /// </summary>
    public static PlainIcon ForWish(Wish wish) => wish switch
    {
        >= Wish.SocializeWithNilo and <= Wish.SocializeWithAnyone => new(UiPalette.Hex(0xF7A35C), T("ui.bubble.wish.socialize")),
        >= Wish.NiloHouse and <= Wish.PirraHouse => new(UiPalette.Hex(0x9C74C9), T("ui.bubble.wish.home")),
        Wish.FoodShop or Wish.ClothesShop => new(UiPalette.Hex(0x4CC26B), T("ui.bubble.wish.shop")),
        Wish.Football => new(UiPalette.Hex(0x4CC26B), T("ui.bubble.wish.football")),
        Wish.Basketball => new(UiPalette.Hex(0xF59A3C), T("ui.bubble.wish.basketball")),
        Wish.SprayPaint => new(UiPalette.Hex(0xE2569B), T("ui.bubble.wish.spray_paint")),
        Wish.MakeUp => new(UiPalette.Hex(0xF07FA8), T("ui.bubble.wish.make_up")),
        Wish.Microphone => new(UiPalette.Hex(0x9C74C9), T("ui.bubble.wish.microphone")),
        Wish.Greenhouse => new(UiPalette.Hex(0x5DB85C), T("ui.bubble.wish.greenhouse")),
        Wish.Vivarium => new(UiPalette.Hex(0x8BC34A), T("ui.bubble.wish.vivarium")),
        Wish.RcCar => new(UiPalette.Hex(0x4F8FDB), T("ui.bubble.wish.rc_car")),
        Wish.LawnMover => new(UiPalette.Hex(0x5DB85C), T("ui.bubble.wish.lawn_mower")),
        _ => new(UiPalette.Accent, "?"),
    };

    /// <summary>A prop's icon in the prop tray, by its item id.</summary>
    public static PlainIcon ForProp(string propId) => propId switch
    {
        "prop_rc_car" => new(UiPalette.Hex(0xF0605A), T("ui.tray.prop.car")),
        "prop_lawn_mower" => new(UiPalette.Hex(0x4CC26B), T("ui.tray.prop.mower")),
        "prop_beach_ball" => new(UiPalette.Hex(0x4F8FDB), T("ui.tray.prop.ball")),
        "prop_teddy_bear" => new(UiPalette.Hex(0xC98A4B), T("ui.tray.prop.teddy")),
        "prop_spinning_top" => new(UiPalette.Hex(0x9C74C9), T("ui.tray.prop.top")),
        _ => new(UiPalette.Accent, T("ui.tray.toy")),
    };
}
