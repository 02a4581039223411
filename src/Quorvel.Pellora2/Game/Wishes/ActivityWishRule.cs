using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>Where an activity wish is fulfilled: the location of its station, or wherever the character is (the RC car comes along).</summary>
public readonly record struct ActivityWishRule(Wish Wish, WorldLocation Home)
{
    /// <summary>The station is in whichever location is entered.</summary>
    public bool IsAnywhere => Home == WorldLocation.None;
}
