using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Tweening;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// Base of a station characters use at its reserved spots. It counts the characters using it and tells its
/// subclass when the first arrives and the last leaves, so a station's effects (a door, particles) run once for a
/// group. A character that finds no free spot is neither placed nor counted.
/// </summary>
public abstract class ActivityAction : BaseAction, IInteractableAction, IPersistentAction
{
    [Serialized] ObjectLocatorGroup? _locatorGroup;

    int _charactersCount;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }
    public int CharactersCount => _charactersCount;

    public virtual int Priority => 0;
    public virtual CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Stand;
    public virtual void OnStartActivity() { }
    public virtual void OnStopActivity() { }
    public virtual void OnHoverIn(ActionObject obj) { }
    public virtual void OnHoverOut(ActionObject obj) { }

    public override bool CanInteractWith(ActionObject obj) =>
        obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null &&
        _locatorGroup.IsAlive() && _locatorGroup!.GetLocatorForObject(obj) is not null;

    public ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestAvailableLocator(obj, point) : null;

    public ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestLocator(obj, point) : null;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is null) return;
        var controller = obj.AnimationController;
        if (controller.IsAlive()) controller!.AnimationState = GetAnimationState(obj);

        var spot = _locatorGroup.IsAlive() ? _locatorGroup!.TryReserveClosestLocator(obj, obj.Position) : null;
        Log.Assert(spot is not null, "No available locator ");
        // Without a spot the character is neither placed nor counted: the station is not really in use by it.
        if (spot is null) return;
        obj.SetPositionRotation(spot.Locator.Position, spot.Locator.Rotation);
        if (!GetObjectState<CountedStations>(obj).ActionIds.Add(ActionId._id)) return;
        if (_charactersCount++ == 0) OnStartActivity();
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null)
        {
            if (_locatorGroup.IsAlive()) _locatorGroup!.TryReleaseLocator(obj);
            // Counted by whether this station counted it, not by the spot: the script that brought the character
            // may have let the spot go already.
            if (GetObjectState<CountedStations>(obj).ActionIds.Remove(ActionId._id) && _charactersCount-- == 1) OnStopActivity();
        }
        base.OnFinished(next, obj, finishReason);
    }

    public virtual DiskSavedActionStateBase GetSaveData(ActionObject obj) => new DiskSavedLocatorActionState
    {
        _actionId = ActionId._id,
        _locatorIndex = _locatorGroup.IsAlive() ? _locatorGroup!.GetLocatorIndexForObject(obj) : -1,
    };

    public virtual void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        if (savedLocationState is DiskSavedLocatorActionState { _locatorIndex: >= 0 } saved && _locatorGroup.IsAlive())
            _locatorGroup!.TryReserveLocator(obj, saved._locatorIndex);
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);
    }

    /// <summary>A little bounce of the whole station, as feedback for a tap.</summary>
    public void WobbleActivityHackish()
    {
        var target = Transform.Parent ?? Transform;
        Tweens.Punch(() => target.LocalScale, v => target.LocalScale = v, new Vector3(0.05f), 0.5f, 10, 1f).SetTarget(target.SceneObject);
    }
}
