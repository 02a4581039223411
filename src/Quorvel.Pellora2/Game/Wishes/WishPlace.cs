using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>Where a wish is met, as far as a building of the street is concerned.</summary>
public static class WishPlace
{
    /// <summary>The activity wishes whose station stands in one location; the others are met wherever the character is or on the street.</summary>
    internal static readonly ActivityWishRule[] Activities =
    [
        new(Wish.SprayPaint, WorldLocation.Neighbourhood),
        new(Wish.MakeUp, WorldLocation.HouseVessa),
        new(Wish.Microphone, WorldLocation.HouseNilo),
        new(Wish.Vivarium, WorldLocation.HouseBrom),
    ];

    /// <summary>The location of the wish's station; none for a wish that is not an activity of one place.</summary>
    public static WorldLocation ActivityHome(Wish wish)
    {
        foreach (var rule in Activities)
            if (rule.Wish == wish) return rule.Home;
        return WorldLocation.None;
    }

    /// <summary>
    /// Whether a character staying in that building can have the wish met there: a visit to that very building,
    /// or the activity whose station is inside it. Every other wish (a meeting, a ball game, a ride, another
    /// place) is met outside, so a stay does not hold the character in for it.
    /// </summary>
    public static bool IsMetInside(Wish wish, WorldLocation building)
    {
        if (wish == Wish.None || building == WorldLocation.None) return false;
        if (WishUtils.IsLocation(wish, out var wished)) return wished == building;
        return ActivityHome(wish) == building;
    }
}
