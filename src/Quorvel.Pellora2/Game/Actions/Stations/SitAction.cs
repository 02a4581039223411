/*
 * Keeps a character on one spot of a locator group until a randomly drawn in-game time has passed.
 * OnStart pushes the animation context, stores the end time in SitActionState and reserves the
 * nearest spot; OnUpdate puts the character back on that spot, and OnFinished releases it and pops
 * the context. The group itself records who sits where, so HeldSpot, IsOccupied and GetSaveData
 * all read it from there. Load reserves the saved spot before it starts the action. Subclasses can
 * change the choice of seat, the save data and the updates.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// A seat (a sofa, a bench, the edge of a bed): a character sits on one of its spots for 10 to 29 s and stays
/// glued to the spot while it sits, so a seat on something that moves carries it along.
/// </summary>
public class SitAction : StationAction, IPersistentAction
{
    public const int MinSitSeconds = 10;
    // Integer draws leave out their upper bound.
    public const int MaxSitSecondsExclusive = 29;

    [Serialized] ObjectLocatorGroup? _locatorGroup;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }

    public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Sit;

    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && _locatorGroup.IsAlive() && _locatorGroup!.GetLocatorForObject(obj) is not null;

    /// <summary>
    /// Decides which seat a dropped character gets; null means none. PicnicTableSitAction overrides
    /// it to pass over seats where someone is eating.
    /// </summary>
    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestAvailableLocator(obj, point) : null;

    public override ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestLocator(obj, point) : null;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        PushContext(obj);
        // Gives 10 to 28 whole seconds, since the upper bound is left out.
        GetActionState<SitActionState>(obj)._endTime = ActionTime.In(Rand.Range(MinSitSeconds, MaxSitSecondsExclusive));
        var spot = _locatorGroup.IsAlive() ? _locatorGroup!.TryReserveClosestLocator(obj, obj.Transform.LocalPosition) : null;
        Log.Assert(spot is not null, "No available locator for sit action");
        // Without a spot the character still sits, just where it already is: OnUpdate finds no
        // held spot either and leaves it there until the time is up.
        if (spot is not null) PlaceAt(obj, spot);
        StandStill(obj);
    }

    /// <summary>
    /// Looks the spot up and places the character again on each update, which is what makes it
    /// follow a moving seat. An override that skips the base call loses this.
    /// </summary>
    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var spot = HeldSpot(obj);
        if (spot is not null) PlaceAt(obj, spot);
    }

    public override bool IsFinished(ActionObject obj) => ActionTime.HasPassed(GetActionState<SitActionState>(obj)._endTime);

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        // From here on HeldSpot no longer finds this spot for the character, and others can
        // reserve it. PopContext answers the PushContext in OnStart, so an override must call the
        // base to keep the two paired.
        if (_locatorGroup.IsAlive()) _locatorGroup!.TryReleaseLocator(obj);
        PopContext(obj);
        base.OnFinished(next, obj, finishReason);
    }

    /// <summary>True when any spot of the seat is held.</summary>
    public bool IsOccupied
    {
        get
        {
            if (!_locatorGroup.IsAlive()) return false;
            foreach (var spot in _locatorGroup!.Locators)
                if (!spot.IsEmpty) return true;
            return false;
        }
    }

    /// <summary>
    /// Searches the spots in order and returns the first one this character holds, or null when it
    /// holds none or the group is gone.
    /// </summary>
    public ObjectLocator? HeldSpot(ActionObject obj)
    {
        if (!_locatorGroup.IsAlive()) return null;
        foreach (var spot in _locatorGroup!.Locators)
            if (spot.IsHeldBy(obj)) return spot;
        return null;
    }

    /// <summary>
    /// An index of -1 stands for no spot, and Load skips the reservation for it. The time left is
    /// not stored, so a loaded character sits for a newly drawn stay.
    /// </summary>
    public virtual DiskSavedActionStateBase? GetSaveData(ActionObject obj) => new DiskSavedLocatorActionState
    {
        _actionId = ActionId._id,
        _locatorIndex = _locatorGroup.IsAlive() ? _locatorGroup!.GetLocatorIndexForObject(obj) : -1,
    };

    public virtual void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        // Only an index from 0 up to one less than the number of spots is reserved; with 3 spots,
        // a saved 3 is ignored. The action starts in either case, and OnStart then looks for a
        // spot.
        if (savedLocationState is DiskSavedLocatorActionState { _locatorIndex: >= 0 } saved && _locatorGroup.IsAlive() &&
            saved._locatorIndex < _locatorGroup!.Locators.Count)
            _locatorGroup.TryReserveLocatorOrFail(obj, saved._locatorIndex);
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        // An end time of 125.5 s seen at 120.25 s shows 5.25; the figure turns negative once the
        // end time has passed.
        sb.Append('\n').AppendFormat("{0:0.00} secs remaining", (GetActionState<SitActionState>(obj)._endTime - ActionTime.Now).TotalSeconds);
    }

    /// <summary>The squash-and-stretch every seat and bed answers a poke or a tap with.</summary>
    protected static void Punch(Transform target, float strength) =>
        Tweens.Punch(() => target.LocalScale, v => target.LocalScale = v, new Vector3(strength), 0.5f, 10, 1f).SetTarget(target.SceneObject);
}
