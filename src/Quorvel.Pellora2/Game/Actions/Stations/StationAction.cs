using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// Base of the stations a character plays at without being counted (seats, the microphone, the makeup table, the
/// vivarium, the fountain, the skate ramp): a drop target with a hover wobble whose animation context is pushed
/// on the character for the whole stay. Characters reach it standing unless a subclass says otherwise.
/// </summary>
public abstract class StationAction : BaseAction, IInteractableAction
{
    [Serialized] ActionAnimationContext? _animationContext;
    [Serialized] InteractableReadonlyData? _interactableReadonlyData;

    public ActionAnimationContext? AnimationContext { get => _animationContext; set => _animationContext = value; }
    public InteractableReadonlyData? InteractableReadonlyData { get => _interactableReadonlyData; set => _interactableReadonlyData = value; }

    public virtual int Priority => 0;

    public override bool CanInteractWithout() => false;

    public virtual CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Stand;

    public abstract ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point);

    public abstract ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point);

    public virtual void OnHoverIn(ActionObject obj) => _interactableReadonlyData?.PlayHoverIn();

    public virtual void OnHoverOut(ActionObject obj) => _interactableReadonlyData?.PlayHoverOut();

    /// <summary>A character: a live object carrying the character tag.</summary>
    protected static bool IsCharacter(ActionObject? obj) =>
        obj.IsAlive() && obj!.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null;

    protected static CharacterActionObjectTag? TagOf(ActionObject obj) => obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();

    /// <summary>Where a held thing goes: the right-hand attachment joint, or the character itself when it has none.</summary>
    protected static Transform HandOf(ActionObject obj) => TagOf(obj)?.RightHandAddonJoint is { } hand && hand.IsAlive() ? hand : obj.Transform;

    protected static void PlaceAt(ActionObject obj, ObjectLocator spot) => obj.SetPositionRotation(spot.Locator.Position, spot.Locator.Rotation);

    /// <summary>The character stands still in the station's pose family before its context plays.</summary>
    protected void StandStill(ActionObject obj)
    {
        var controller = obj.AnimationController;
        if (!controller.IsAlive()) return;
        controller!.Player?.SetIntTrigger(IdleAction.LocomotionParameter, 0);
        controller.AnimationState = GetAnimationState(obj);
    }

    protected void PushContext(ActionObject obj)
    {
        var controller = obj.AnimationController;
        if (_animationContext is not null && controller.IsAlive()) controller!.PushContext(_animationContext.Context);
    }

    protected void PopContext(ActionObject obj)
    {
        var controller = obj.AnimationController;
        if (_animationContext is not null && controller.IsAlive() && controller!.ContextDepth > 0) controller.PopContextDelayed(_animationContext.Context);
    }

    /// <summary>Whether <paramref name="obj"/> is at this very station right now.</summary>
    protected bool IsHere(ActionObject obj) =>
        WorldContext.Instance.ActionObjectController.IsActionActive(obj, this);
}
