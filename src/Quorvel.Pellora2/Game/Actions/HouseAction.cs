using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// A character's stay inside a building of the location (a house, the clinic): it vanishes from the street, its
/// bubble moves over the door, a need that can be met inside starts resolving by itself after 3 s (one character
/// per building at a time), and it comes out when its idle time is up, when that need is done, or when asked.
/// </summary>
public sealed partial class HouseAction : BaseAction, IPersistentAction, IHouseAction
{
    public const float AutoresolveDelaySeconds = 3f;
    public const float AutoresolveRetrySeconds = 1f;

    [Serialized] WorldLocation _location;

    public WorldLocation Location { get => _location; set => _location = value; }

    public bool CanResolveNeedInsideHouse(Need need)
    {
        if (WorldLocationUtils.IsCharacterHouse(_location)) return need is Need.Toilet or Need.Shower or Need.Sleep;
        if (_location == WorldLocation.VozaduClinic) return need == Need.Health;
        return false;
    }

    /// <summary>One character at a time resolves inside a building, and never a second resolve of its own.</summary>
    public bool CanStartAutoresolve(Character character)
    {
        if (character.State != NeedResolveState.NotResolving) return false;
        var context = WorldContext.Instance;
        foreach (var loaded in context.GetLoadedCharacters())
        {
            if (loaded._character is null || loaded.CurrentLocation != _location) continue;
            if (loaded._character.State == NeedResolveState.Resolving) return false;
        }
        return true;
    }

    public void LeaveHouse(ActionObject obj) => GetActionState<HouseActionState>(obj)._state = HouseActionState.State.LeavingHouse;

    public override string GetAnalyticsName() => EnumNames<WorldLocation>.Of(_location);

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var anchor = PlaceInside(obj);
        Renderers.SetEnabled(obj, false, includeInactive: false);
        var controller = obj.AnimationController;
        if (controller.IsAlive()) controller!.Player?.SetIntTrigger(IdleAction.LocomotionParameter, 0);

        var state = GetActionState<HouseActionState>(obj);
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        if (tag is null) return;
        tag.SetUiAnchor(anchor, Vector3.Zero, false);
        tag.FloatingUi?.SetCharacterIcon();
        var context = WorldContext.Instance;
        if (!state._switchingLocation && context.SelectedCharacterId == tag.CharacterId)
            context.SelectSomeoneElseIfCharacterIsSelected(tag.CharacterId);

        var wish = tag.Character is { } character ? character.Wish : Wish.None;
        bool wantsElsewhere = WantsElsewhere(wish);
        int seconds = wantsElsewhere ? Rand.Range(15, 30) : Rand.Range(30, 60);
        state._idleEndTime = ActionTime.In(seconds);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<HouseActionState>(obj);
        if (state._state != HouseActionState.State.Idle) return;
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        if (tag?.Character is not { } character) return;
        var needs = character;
        var now = ActionTime.Now;

        if (needs.Need != Need.None) UpdateNeed(obj, state, character, needs, now);

        if (HoldsInside(tag, character)) return;
        if (now > state._idleEndTime) LeaveHouse(obj);
    }

    /// <summary>
    /// A wish met in here holds the character in. A wish met outside (a ball game, the wall, a ride, a friend, a
    /// place further on) holds it only while the character could not set off for it anyway: once its rule says it
    /// could, the character comes out with its idle time, as one without a wish does. A wish for the pitch given to
    /// a character staying in a house would otherwise keep it in for good, and the day's story with it.
    /// </summary>
    bool HoldsInside(CharacterActionObjectTag tag, Character character)
    {
        var wish = character.Wish;
        if (wish == Wish.None) return false;
        if (Wishes.WishPlace.IsMetInside(wish, _location)) return true;
        if (WishUtils.IsLocation(wish, out _)) return false;
        var formula = character.CurrentWishFormula;
        if (formula is null || WorldContext.Instance?.CharacterManager is not { } characters) return true;
        var loaded = characters.GetLoadedCharacter(tag);
        return loaded.ActionObject is null || !formula.CanAutoresolveWish(loaded);
    }

    /// <summary>The character's wish is to be in another place: its stay is shorter.</summary>
    bool WantsElsewhere(Wish wish) => WishUtils.IsLocation(wish, out var wished) && wished != _location;

    void UpdateNeed(ActionObject obj, HouseActionState state, Character character, Character needs, TimeSpan now)
    {
        if (needs.State == NeedResolveState.Resolving)
        {
            state._state = HouseActionState.State.ResolvingNeed;
            obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.FloatingUi?.SetSilhouetteIcon();
        }
        else if (needs.State == NeedResolveState.NotResolving && state._autoresolveState == HouseActionState.AutoresolveState.None)
        {
            if (!CanResolveNeedInsideHouse(needs.Need)) return;
            state._autoresolveState = HouseActionState.AutoresolveState.WillResolve;
            state._autoresolveStartTime = now + TimeSpan.FromSeconds(AutoresolveDelaySeconds);
        }
        else if (state._autoresolveState == HouseActionState.AutoresolveState.WillResolve && now > state._autoresolveStartTime)
        {
            if (!CanResolveNeedInsideHouse(needs.Need))
            {
                state._autoresolveState = HouseActionState.AutoresolveState.None;
            }
            else if (CanStartAutoresolve(character))
            {
                state._autoresolveState = HouseActionState.AutoresolveState.None;
                needs.StartResolving(now, NeedExtensions.CalculateResolveNeedDuration(needs.Need), _location, IsTriggeredByUser(obj));
            }
            else
            {
                state._autoresolveStartTime = now + TimeSpan.FromSeconds(AutoresolveRetrySeconds);
            }
        }
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<HouseActionState>(obj);
        if (state._state == HouseActionState.State.LeavingHouse) return true;
        if (state._state != HouseActionState.State.ResolvingNeed) return false;
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        return character is null || character.Need == Need.None;
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        ReleaseSpot(obj);
        Renderers.SetEnabled(obj, true, includeInactive: true);
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        if (tag is null) return;
        tag.FloatingUi?.SetDefault(true);
        tag.SetDefaultUiAnchor();
        if (tag.Character is { } character) character.TryStopResolving();
        // On a location exit the world's save decides where the character is.
        if (finishReason != ActionFinishReason.ExitLocation) tag._diskSavedCharacter?.SetLocationWithState(WorldLocation.Neighbourhood, null);
    }

    public DiskSavedActionStateBase GetSaveData(ActionObject obj)
    {
        Log.Assert(obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null, "House stays are only for characters");
        return new DiskSavedHouseLocationState { _actionId = ActionId._id, _isPlacedByUser = IsTriggeredByUser(obj) };
    }

    // The world's restore puts characters back into their house stay itself.
    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj) { }

    static bool IsTriggeredByUser(ActionObject obj)
    {
        var controller = WorldContext.Instance.ActionObjectController;
        return controller is not null && controller.TryGetActiveScript(0, obj, out var script) && script is not null && script.IsTriggeredByUser;
    }
}
