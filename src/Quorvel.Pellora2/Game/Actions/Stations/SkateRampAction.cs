/*
 * Lets a character ride until its animation has counted enough runs, a newer rider displaces it,
 * or a time limit passes. OnStart places the rider and hooks TryToFinish to its animation events;
 * that handler only changes the rider's state, which IsFinished and OnLateUpdate then read. Poke
 * stores an offset and an animation time that OnLateUpdate uses up after the next startLoop event.
 * OnFinished undoes the registrations made in OnStart.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The skate ramp: one skater at a time rides a few runs up and down the quarter-pipes; a newer skater ends the
/// run of the one before. A poked skater wobbles where the poke caught it and then picks its run up again.
/// </summary>
public sealed class SkateRampAction : StationAction
{
    public const int RidingAttribute = 1;

    /// <summary>One run up and down the ramp; a skater whose animation never counts its runs stops after as many of these.</summary>
    public const float RunSeconds = 2f;

    [Serialized] public int MaxLoopCount = 5;
    [Serialized] ObjectLocator? _locator;

    readonly List<ActionObject> _activeObjects = new();
    /// <summary>
    /// Built once, so OnFinished unregisters the same delegate that OnStart registered.
    /// </summary>
    readonly Action<ActionObject, string> _tryToFinish;

    public SkateRampAction() => _tryToFinish = TryToFinish;

    public ObjectLocator? Locator { get => _locator; set => _locator = value; }
    public IReadOnlyList<ActionObject> ActiveObjects => _activeObjects;

    /// <summary>
    /// Without a locator nobody can ride; a spot already held by this same character does not shut
    /// it out.
    /// </summary>
    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && _locator is not null && (_locator.IsEmpty || _locator.IsHeldBy(obj));

    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) => _locator;

    public override ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) => _locator;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        // One skater at a time: the newest wins.
        foreach (var other in _activeObjects) GetActionState<SkaterRampActionState>(other)._active = false;
        // A displaced rider stays in this list until its own OnFinished; clearing _active only
        // makes its IsFinished return true.
        _activeObjects.Add(obj);
        PushContext(obj);
        obj.AnimationController?.RegisterOnAnimationEvent(_tryToFinish);
        var state = GetActionState<SkaterRampActionState>(obj);
        state._active = true;
        // The limit allows one run more than the maximum plus a second: with 5 loops it is 2 * 6 +
        // 1 = 13 seconds from now.
        state._latestEndTime = ActionTime.In(RunSeconds * (MaxLoopCount + 1) + 1f);
        StandStill(obj);
        if (_locator is not null) PlaceAt(obj, _locator);
    }

    void TryToFinish(ActionObject obj, string eventName)
    {
        if (!IsHere(obj)) return;
        var state = GetActionState<SkaterRampActionState>(obj);
        switch (eventName)
        {
            case "count":
                // The increment comes before the comparison, so with a maximum of 5 the sixth
                // count ends the ride.
                if (++state._loopCount > MaxLoopCount) state._active = false;
                break;
            case "startLoop":
                state._update = true;
                break;
        }
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<SkaterRampActionState>(obj);
        return !state._active || ActionTime.HasPassed(state._latestEndTime);
    }

    public override bool Poke(ActionObject obj)
    {
        var controller = obj.AnimationController;
        controller?.SetTrigger1(1);
        if (controller.IsAlive() && _locator is not null && controller!.AreAttributesSet(RidingAttribute, 0))
        {
            var state = GetActionState<SkaterRampActionState>(obj);
            var at = obj.Position - _locator.Locator.Position;
            // Height is dropped: a rider at (1.5, 0.8, 0) from the locator stores (1.5, 0, 0).
            state.pos = new Vector3(at.X, 0f, at.Z);
            state._resumeTime = controller.NormalizedStateTime;
        }
        return true;
    }

    public override void OnLateUpdate(ActionObject obj)
    {
        base.OnLateUpdate(obj);
        var state = GetActionState<SkaterRampActionState>(obj);
        var controller = obj.AnimationController;
        // Runs once per startLoop event. Without a poke since the last one, the saved time is 0
        // and the state starts from its beginning.
        if (state._update)
        {
            if (controller.IsAlive()) controller!.NormalizedStateTime = state._resumeTime;
            state._resumeTime = 0f;
            state._update = false;
            state.pos = Vector3.Zero;
        }
        // The pose is rewritten on each late update, so a poke's offset holds until the next
        // startLoop clears it.
        if (_locator is not null) obj.SetPositionRotation(_locator.Locator.Position + state.pos, _locator.Locator.Rotation);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        PopContext(obj);
        obj.AnimationController?.UnregisterOnAnimationEvent(_tryToFinish);
        _activeObjects.Remove(obj);
    }
}
