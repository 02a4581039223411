using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>The step every wish rule shares: a resolve runs exactly while its condition holds.</summary>
static class WishResolve
{
    public static Character? Of(CharacterManager.LoadedCharacter loaded) =>
        loaded._character;

    /// <summary>Stops a resolve whose condition went away; starts one whose condition holds; nothing once resolved.</summary>
    public static void Follow(Character needs, bool condition, float seconds, WorldLocation location, bool byUser)
    {
        if (needs.State == NeedResolveState.Resolving && !condition) needs.TryStopResolving();
        else if (condition && needs.State == NeedResolveState.NotResolving)
            needs.StartResolving(NeedWishClock.InGameTime, seconds, location, byUser);
    }

    public static WorldLocation CurrentLocation => WorldContext.CurrentLocationOrNone;
}
