/*
 * Runs a makeup table where one character works alone or a newcomer makes up the one already
 * there. OnStart looks for a partner, reserves a spot, hands out animation roles and, for a pair,
 * gives both the same end and outro times. IsFinished watches those times and also switches to the
 * outro. OnFinished frees the spot and, if someone remains, turns that character back to working
 * alone. The brush belongs to the action, not to a character's state, so it must be despawned
 * before it can appear in another hand.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Particles;
using Quorvel.Engine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The makeup table, alone or in pairs. A character alone sits and makes itself up with the brush for 30 s. A
/// second one arriving stands and makes up the first, who sits still and receives; both end together 30 s after
/// the newcomer came, the last 1.5 s in a shared outro. There is one brush, in the hand of whoever applies makeup.
/// </summary>
public sealed class MakeupStationAction : StationAction, IPersistentAction, IWishActivity
{
    public const float TurnSeconds = 30f;

    public const int SelfRole = 0;
    public const int ReceiveRole = 1;
    public const int ApplyRole = 2;
    public const int OutroRole = 3;

    [Serialized] ObjectLocatorGroup? _locatorGroup;
    [Serialized] SceneObject? _brushTemplate;
    [Serialized] float _outroTime = 1.5f;
    [Serialized] ParticleSystem? _sparkles;

    /// <summary>
    /// One field for all characters at the table. While it holds a living brush, SpawnMakeupBrush
    /// does nothing, which is what keeps the brush single.
    /// </summary>
    SceneObject? _spawnedMakeupBrush;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }
    public SceneObject? BrushTemplate { get => _brushTemplate; set => _brushTemplate = value; }
    public float OutroTime { get => _outroTime; set => _outroTime = value; }
    public ParticleSystem? Sparkles { get => _sparkles; set => _sparkles = value; }
    public SceneObject? SpawnedMakeupBrush => _spawnedMakeupBrush.IsAlive() ? _spawnedMakeupBrush : null;

    public Wish ActivityWish => Wish.MakeUp;

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && _locatorGroup.IsAlive() && _locatorGroup!.GetLocatorForObject(obj) is not null;

    /// <summary>Standing while it makes up a partner, seated otherwise (also before it arrives).</summary>
    public override CharacterAnimationState GetAnimationState(ActionObject obj) =>
        IsHere(obj) && GetActionState<MakeupStationActionState>(obj)._receivingActionObject is not null
            ? CharacterAnimationState.Stand
            : CharacterAnimationState.Sit;

    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestAvailableLocator(obj, point) : null;

    /// <summary>
    /// Unlike the drop lookup above, this asks for the closest spot rather than the closest
    /// available one.
    /// </summary>
    public override ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestLocator(obj, point) : null;

    /// <summary>The first character at the station, in spot order, other than <paramref name="obj"/>.</summary>
    public ActionObject? TryGetAssignedActionObject(ActionObject obj)
    {
        var controller = WorldContext.Instance.ActionObjectController;
        if (!_locatorGroup.IsAlive()) return null;
        foreach (var spot in _locatorGroup!.Locators)
        {
            var occupant = spot.ActionObject;
            // Holding a spot is not enough: the occupant must also have this action active, so one
            // that has merely reserved its place does not count as a partner.
            if (occupant is null || ActionObjectIdentity.Instance.Equals(occupant, obj)) continue;
            if (controller.IsActionActive(occupant, this)) return occupant;
        }
        return null;
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<MakeupStationActionState>(obj);
        state._endTime = ActionTime.In(TurnSeconds);
        // Started at second 0 with the default outro of 1.5, the outro begins at 28.5 and the turn
        // ends at 30.
        state._outroTime = state._endTime - TimeSpan.FromSeconds(_outroTime);
        state._receivingActionObject = TryGetAssignedActionObject(obj);

        var spot = _locatorGroup.IsAlive() ? _locatorGroup!.TryReserveClosestLocator(obj, obj.Transform.LocalPosition) : null;
        Log.Assert(spot is not null, "No available locator for sit action");
        if (spot is not null) PlaceAt(obj, spot);
        StandStill(obj);

        var partner = state._receivingActionObject;
        // Non-null for the newcomer alone; the first character learns of the pair through the
        // changes made to it here. If it came at second 0 and the newcomer at 10, both now end at
        // 40 and begin the outro at 38.5.
        if (partner is not null)
        {
            obj.AnimationController?.SetSelection1(ApplyRole);
            partner.AnimationController?.SetSelection1(ReceiveRole);
            // The partner is already in its animation, so a new selection comes with a trigger.
            // The newcomer gets just the selection, ahead of its own PushContext below.
            partner.AnimationController?.SetTrigger1(1);
            var partnerState = GetActionState<MakeupStationActionState>(partner);
            partnerState._endTime = state._endTime;
            partnerState._outroTime = state._outroTime;
            // The partner's brush has to go first, or the spawn that follows would return early
            // and leave it in the wrong hand.
            DespawnMakeupBrush();
            SpawnMakeupBrush(HandOf(obj));
        }
        else
        {
            obj.AnimationController?.SetSelection1(SelfRole);
        }
        PushContext(obj);
        TagOf(obj)?.FloatingUi?.SetActivity(true);
        // This makes the brush for a lone character. For a pair, the one just spawned is still
        // alive and the call returns at its guard.
        SpawnMakeupBrush(HandOf(obj));
        if (_sparkles is not null) _sparkles.Play();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        // Placing the character again on each update keeps it on its spot if either has moved
        // since the last one.
        var spot = HeldSpot(obj);
        if (spot is not null) PlaceAt(obj, spot);
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<MakeupStationActionState>(obj);
        // The end is tested before the outro, so the outro role is set just in the window between
        // the two times, again on each call. A pair shares both times and so enters it together.
        if (ActionTime.HasPassed(state._endTime)) return true;
        if (ActionTime.HasPassed(state._outroTime)) obj.AnimationController?.SetSelection1(OutroRole);
        return false;
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        if (_locatorGroup.IsAlive()) _locatorGroup!.TryReleaseLocator(obj);
        PopContext(obj);
        // Despawned whoever holds it, since the brush may be in the leaver's hand; a remaining
        // partner gets a fresh one below.
        DespawnMakeupBrush();
        var partner = TryGetAssignedActionObject(obj);
        // On ExitLocation the partner is left as it is, with no new role or brush.
        if (partner is not null && finishReason != ActionFinishReason.ExitLocation)
        {
            // The one left carries on alone with the brush until its own end.
            partner.AnimationController?.SetSelection1(SelfRole);
            SpawnMakeupBrush(HandOf(partner));
            partner.AnimationController?.SetTrigger1(1);
            // Clearing this makes GetAnimationState answer Sit again. The end time is not touched,
            // so a partner due to end at second 40 still does.
            GetActionState<MakeupStationActionState>(partner)._receivingActionObject = null;
        }
        // The sparkles belong to the table and run on until the last character leaves.
        if (partner is null && _sparkles is not null) _sparkles.Stop();
        TagOf(obj)?.FloatingUi?.SetDefault(true);
        base.OnFinished(next, obj, finishReason);
    }

    public void SpawnMakeupBrush(Transform? joint)
    {
        // Does nothing when a brush is alive, or when the template or the joint is missing. The
        // copy is activated explicitly, so the template itself may be inactive.
        if (_spawnedMakeupBrush.IsAlive() || !_brushTemplate.IsAlive() || !joint.IsAlive()) return;
        var brush = EngineObject.Instantiate(_brushTemplate!, joint!);
        brush.SetActive(true);
        _spawnedMakeupBrush = brush;
    }

    public void DespawnMakeupBrush()
    {
        if (_spawnedMakeupBrush.IsAlive()) SceneObject.Destroy(_spawnedMakeupBrush!);
        // Cleared in any case, so the next spawn passes its guard.
        _spawnedMakeupBrush = null;
    }

    ObjectLocator? HeldSpot(ActionObject obj)
    {
        if (!_locatorGroup.IsAlive()) return null;
        foreach (var spot in _locatorGroup!.Locators)
            if (spot.IsHeldBy(obj)) return spot;
        return null;
    }

    /// <summary>
    /// Saves the action and the spot index, -1 without a live group. The time left is not saved, so
    /// a loaded character begins a full turn in OnStart.
    /// </summary>
    public DiskSavedActionStateBase? GetSaveData(ActionObject obj) => new DiskSavedLocatorActionState
    {
        _actionId = ActionId._id,
        _locatorIndex = _locatorGroup.IsAlive() ? _locatorGroup!.GetLocatorIndexForObject(obj) : -1,
    };

    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        // The index must lie inside the group: with two spots, 0 and 1 are reserved, while -1 and
        // 2 are skipped. The reservation comes before the script starts, so the saved spot is
        // asked for first.
        if (savedLocationState is DiskSavedLocatorActionState { _locatorIndex: >= 0 } saved && _locatorGroup.IsAlive() &&
            saved._locatorIndex < _locatorGroup!.Locators.Count)
            _locatorGroup.TryReserveLocatorOrFail(obj, saved._locatorIndex);
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        // Turns negative once the end time has passed.
        sb.Append('\n').AppendFormat("{0:0.00} secs remaining", (GetActionState<MakeupStationActionState>(obj)._endTime - ActionTime.Now).TotalSeconds);
    }
}
