using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>
/// A wish to meet a friend, or anyone: fulfilled while the two talk together, or, for a friend, also while both use
/// the same station (the same bench or table).
/// </summary>
public sealed class SocializeWishFormula : WishFormula
{
    readonly CharacterId? _character;
    readonly WishFormulaSettings _settings;

    public SocializeWishFormula(CharacterId? character, WishFormulaSettings settings)
    {
        _character = character;
        _settings = settings;
    }

    /// <summary>The friend to meet; none for anyone.</summary>
    public CharacterId? Friend => _character;

    public override void Update(WishFormulaContext context)
    {
        var loaded = context._loadedCharacter;
        if (WishResolve.Of(loaded) is not { } needs || loaded.ActionObject is not { } obj) return;
        if (needs.State == NeedResolveState.Resolved) return;
        WishResolve.Follow(needs, IsTogether(obj), WishFormulaSettings.Sane(_settings._meetSeconds, 5f), WishResolve.CurrentLocation,
            WishWorld.IsByUser(obj));
    }

    bool IsTogether(ActionObject obj)
    {
        var script = WishWorld.ActiveScript(obj);
        bool talking = script is ISocializeScript socialize && socialize.IsActuallySocializing(obj);
        if (_character is not { } friendId) return talking;
        var friend = FriendObject(friendId);
        if (talking)
        {
            var conversation = (ISocializeScript)script!;
            return friend is not null && (ReferenceEquals(conversation.Left, friend) || ReferenceEquals(conversation.Right, friend));
        }
        var action = WishWorld.ActiveAction(obj);
        return friend is not null && action is IInteractableAction && ReferenceEquals(action, WishWorld.ActiveAction(friend));
    }

    public override bool CanAutoresolveWish(CharacterManager.LoadedCharacter character)
    {
        if (!WorldLocationUtils.IsMainGameplay(WishResolve.CurrentLocation)) return false;
        if (_character is { } friendId)
        {
            if (friendId == character.Id) return false;
            var friend = FriendObject(friendId);
            return friend is not null && IsFree(friend);
        }
        return FirstFreeOther(character) is not null;
    }

    public override BaseActionScript? GetAutoresolveActionScript(CharacterManager.LoadedCharacter character)
    {
        if (character.ActionObject is not { } self) return null;
        var partner = _character is { } friendId ? FriendObject(friendId) : FirstFreeOther(character);
        if (partner is null || ReferenceEquals(partner, self))
        {
            Log.Assert(false, "CanAutoresolveWish should guarantee the conditions");
            return null;
        }
        var meetingPoint = SocializeAiAction.GetAppropriateSocializeLocation(0, self.Position, partner.Position);
        var script = SocializeScripts.Factory(self, partner, meetingPoint, false);
        script.ActionObjectController.StartActionScript(partner, script);
        return script;
    }

    public override void FloatingBubbleTap(CharacterManager.LoadedCharacter character)
    {
        if (character.ActionObject is not { } self) return;
        var partner = (_character is { } friendId ? FriendObject(friendId) : FirstFreeOther(character)) ?? FirstOther(character);
        if (partner is null)
        {
            Log.Assert(false, "By this point we should have character resolved");
            return;
        }
        if (WishWorld.ActiveAction(partner) is HideAction)
        {
            // The friend is away: the way to it is out through the door.
            var door = WishWorld.DoorLocator(self, false);
            if (door is not null) WishWorld.Teleport(self, door.EntryPoint.Position, Quaternion.Identity);
            return;
        }
        var position = WishWorld.FreeSpotNear(self, partner.Position, WishFormulaSettings.Sane(_settings._bubbleTapFreeSpotRadius, 0.1f));
        WishWorld.Teleport(self, position, Quaternion.Identity);
    }

    static ActionObject? FriendObject(CharacterId id) =>
        WishWorld.Context.CharacterManager?.GetLoadedCharacter(id).ActionObject;

    /// <summary>
    /// Free to be asked: not in a conversation already, nor about to join one, and doing nothing a conversation
    /// may not interrupt. Taking a partner away from a conversation it is walking to leaves the other one of that
    /// conversation behind, which, wishing to meet the same partner, asks again at once and takes it back: the
    /// scheduler then hands the partner to and fro within one frame without end.
    /// </summary>
    static bool IsFree(ActionObject obj) =>
        !InConversation(obj) && (WishWorld.ActiveAction(obj) is not { } action || action.CanBeInterruptedBySocialize(obj));

    static bool InConversation(ActionObject obj)
    {
        if (WishWorld.ActiveScript(obj) is ISocializeScript) return true;
        // The queue's own enumerator, so asking allocates nothing.
        if (WishWorld.Context.ActionObjectController.GetScheduledActions(obj) is not Queue<ActionScheduleInfo> queue) return false;
        foreach (var entry in queue)
            if (entry._script is ISocializeScript) return true;
        return false;
    }

    static ActionObject? FirstFreeOther(CharacterManager.LoadedCharacter character)
    {
        foreach (var other in LoadedOthers(character))
            if (IsFree(other)) return other;
        return null;
    }

    static ActionObject? FirstOther(CharacterManager.LoadedCharacter character)
    {
        foreach (var other in LoadedOthers(character)) return other;
        return null;
    }

    static IEnumerable<ActionObject> LoadedOthers(CharacterManager.LoadedCharacter character)
    {
        foreach (var loaded in WishWorld.Context.GetLoadedCharacters())
            if (loaded.Id != character.Id && loaded.ActionObject is { } obj) yield return obj;
    }
}
