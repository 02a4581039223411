using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>
/// A wish to visit a place: fulfilled after a while there, or as soon as the character leaves it again having
/// been in it (the visit counts, and is then reported as finished by the character itself).
/// </summary>
public sealed class EnterLocationWishFormula : WishFormula
{
    readonly WorldLocation _location;
    readonly WishFormulaSettings _settings;

    public EnterLocationWishFormula(WorldLocation location, WishFormulaSettings settings)
    {
        _location = location;
        _settings = settings;
    }

    public WorldLocation Location => _location;

    float Seconds => WishFormulaSettings.Sane(_settings._visitSeconds, 5f);

    public override void Update(WishFormulaContext context)
    {
        var loaded = context._loadedCharacter;
        if (WishResolve.Of(loaded) is not { } needs) return;
        var here = loaded.CurrentLocation;
        if (needs.State == NeedResolveState.NotResolving && here == _location)
            needs.StartResolving(NeedWishClock.InGameTime, Seconds, _location, true);
        // Leaving after having been there completes the visit. Leaving a building ends its stay, and the stay stops
        // the resolve as it ends, so a visit that already made progress counts as well as one still resolving.
        bool wasThere = needs.State == NeedResolveState.Resolving || (needs.State == NeedResolveState.NotResolving && needs.Progress > 0f);
        if (wasThere && here != _location)
        {
            needs.TryStopResolving();
            needs.StartResolving(NeedWishClock.InGameTime, 0f, _location, false);
        }
    }

    public override bool CanAutoresolveWish(CharacterManager.LoadedCharacter character) => character.CurrentLocation != _location;

    public override BaseActionScript? GetAutoresolveActionScript(CharacterManager.LoadedCharacter character) =>
        WishWorld.ReachLocation(character, _location);

    public override void FloatingBubbleTap(CharacterManager.LoadedCharacter character)
    {
        if (character.ActionObject is not { } obj) return;
        var locator = WishWorld.HouseOrDoorLocator(obj, _location);
        if (locator is null) return;
        var position = WishWorld.FreeSpotNear(obj, locator.StartPosition, WishFormulaSettings.Sane(_settings._bubbleTapFreeSpotRadius, 0.1f));
        WishWorld.Teleport(obj, position, locator.StartRotation);
    }
}
