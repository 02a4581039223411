/*
 * Places characters on spots from two groups, water and rim, and keeps each there until its
 * animation ends or enough loops have passed. OnStart reserves in both groups, keeps the nearer
 * spot and gives the other back; the spot kept decides the animation trigger. Callbacks from the
 * animation controller then update FountainActionState, which IsFinished reads. OnFinished removes
 * the callbacks and the context, and ReleaseSpots goes through both groups because the state does
 * not record which one was used.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Particles;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The plaza fountain: a character paddles in the water or sits on the rim, whichever free spot is nearer, for a
/// few loops of its animation, with a splash now and then.
/// </summary>
public sealed class FountainAction : StationAction
{
    public const int WaterTrigger = 2;
    public const int RimTrigger = 1;

    [Serialized] ObjectLocatorGroup? _inWaterLocatorGroup;
    [Serialized] ObjectLocatorGroup? _sideoOfFountainlocatorGroup;
    [Serialized] int _maxLoopCount = 5;
    [Serialized] ParticleSystem? _splash;

    /// <summary>
    /// Made once in the constructor, so registering and unregistering hand over the same delegate
    /// and none is allocated per character.
    /// </summary>
    readonly Action<ActionObject> _onAnimationFinished;
    readonly Action<ActionObject, string> _onAnimationEvent;

    public FountainAction()
    {
        _onAnimationFinished = OnAnimationFinished;
        _onAnimationEvent = OnAnimationEvent;
    }

    public ObjectLocatorGroup? InWaterLocatorGroup { get => _inWaterLocatorGroup; set => _inWaterLocatorGroup = value; }
    public ObjectLocatorGroup? RimLocatorGroup { get => _sideoOfFountainlocatorGroup; set => _sideoOfFountainlocatorGroup = value; }
    public int MaxLoopCount { get => _maxLoopCount; set => _maxLoopCount = value; }
    public ParticleSystem? Splash { get => _splash; set => _splash = value; }

    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && (Free(_inWaterLocatorGroup, obj) || Free(_sideoOfFountainlocatorGroup, obj));

    static bool Free(ObjectLocatorGroup? group, ActionObject obj) => group.IsAlive() && group!.GetLocatorForObject(obj) is not null;

    /// <summary>The nearer to the character of the two groups' closest free spots to the point: the water only when strictly nearer.</summary>
    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point)
    {
        var water = _inWaterLocatorGroup.IsAlive() ? _inWaterLocatorGroup!.GetClosestAvailableLocator(obj, point) : null;
        var rim = _sideoOfFountainlocatorGroup.IsAlive() ? _sideoOfFountainlocatorGroup!.GetClosestAvailableLocator(obj, point) : null;
        return Nearer(water, rim, obj.Position);
    }

    /// <summary>
    /// Looks at the rim alone: without a live rim group the answer is null even when water spots
    /// are free.
    /// </summary>
    public override ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _sideoOfFountainlocatorGroup.IsAlive() ? _sideoOfFountainlocatorGroup!.GetClosestAvailableLocator(obj, point) : null;

    static ObjectLocator? Nearer(ObjectLocator? water, ObjectLocator? rim, Vector3 from)
    {
        // With one candidate missing the other wins, and two nulls give null. Squared distances
        // sort the same way as real ones; a tie goes to the rim, so 4 against 4 picks the rim and
        // 3.9 against 4 the water.
        if (rim is null) return water;
        if (water is null) return rim;
        return Vector3.DistanceSquared(water.Locator.Position, from) < Vector3.DistanceSquared(rim.Locator.Position, from) ? water : rim;
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var controller = obj.AnimationController;
        if (AnimationContext is not null && controller.IsAlive())
        {
            controller!.PushContextAndRegisterOnFinish(AnimationContext.Context, _onAnimationFinished);
            controller.RegisterOnAnimationEvent(_onAnimationEvent);
        }
        // Read before PlaceAt moves the character, so both searches and the comparison measure
        // from the same place.
        var from = obj.Position;
        var water = _inWaterLocatorGroup.IsAlive() ? _inWaterLocatorGroup!.TryReserveClosestLocator(obj, from) : null;
        var rim = _sideoOfFountainlocatorGroup.IsAlive() ? _sideoOfFountainlocatorGroup!.TryReserveClosestLocator(obj, from) : null;
        var kept = Nearer(water, rim, from);
        // Both groups may have granted a spot. The loser is released here, or it would stay
        // blocked while the character uses the other one.
        if (!ReferenceEquals(kept, water) && water is not null) water.Release();
        if (!ReferenceEquals(kept, rim) && rim is not null) rim.Release();
        Log.Assert(kept is not null, "No available locator for sit action");
        StandStill(obj);
        if (kept is null) return;
        controller?.SetTrigger1(ReferenceEquals(kept, water) ? WaterTrigger : RimTrigger);
        PlaceAt(obj, kept);
        if (ReferenceEquals(kept, water) && _splash is not null) _splash.Play();
    }

    void OnAnimationEvent(ActionObject obj, string token)
    {
        // A loop event that comes when the character is no longer at this action is dropped before
        // its state is touched.
        if (token != "loop" || !IsHere(obj)) return;
        GetActionState<FountainActionState>(obj)._loopCount++;
    }

    /// <summary>The fountain animation ended by itself: the spots are free at once.</summary>
    void OnAnimationFinished(ActionObject obj)
    {
        // Comes before the IsHere test, so the spots are freed even if the character has already
        // moved on.
        ReleaseSpots(obj);
        if (IsHere(obj)) GetActionState<FountainActionState>(obj)._finished = true;
    }

    public override bool IsFinished(ActionObject obj)
    {
        var state = GetActionState<FountainActionState>(obj);
        // The test is strict: with a maximum of 5, the fifth loop gives 5 > 5, which is false, and
        // the sixth ends the action.
        return state._finished || state._loopCount > _maxLoopCount;
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        if (AnimationContext is not null && controller.IsAlive())
        {
            if (controller!.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(AnimationContext.Context, _onAnimationFinished);
            controller.UnregisterOnAnimationEvent(_onAnimationEvent);
        }
        // Needed when the loop count or an interruption ends the action; after OnAnimationFinished
        // it is a second pass.
        ReleaseSpots(obj);
    }

    void ReleaseSpots(ActionObject obj)
    {
        if (_inWaterLocatorGroup.IsAlive()) _inWaterLocatorGroup!.TryReleaseLocator(obj);
        if (_sideoOfFountainlocatorGroup.IsAlive()) _sideoOfFountainlocatorGroup!.TryReleaseLocator(obj);
    }
}
