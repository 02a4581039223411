using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>
/// Whether a character can be sent to ride a prop the player places (the RC car, the mower): not when the prop was
/// never loaded; from the tray only where the prop may be put out; once it stands in the world, when its seat or
/// remote is free for the character.
/// </summary>
public static class PropWishRule
{
    public static bool CanBeSent(PropState? state, bool mayPlaceHere, bool actionTakesCharacter) => state switch
    {
        null => false,
        PropState.Hidden => mayPlaceHere,
        _ => actionTakesCharacter,
    };
}
