/*
 * Provides a seat for the drag tests that reserves a locator when its action starts and records
 * which object came and after which action. Setting Refuses makes it turn objects away.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>A seat as the need and seat actions are: takes a dropped object at its spot and keeps it there.</summary>
public sealed class BenchSeatAction : BaseAction, IInteractableAction
{
    public ObjectLocatorGroup? Locators;
    public readonly List<string> Journal = new();
    public bool Refuses;

    public override bool CanInteractWithout() => false;

    public override bool CanInteractWith(ActionObject actionObject) => !Refuses;

    public ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) => Locators?.GetClosestAvailableLocator(obj, point);

    public ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) => Locators?.GetClosestLocator(obj, point);

    public CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Sit;

    public override void OnStart(BaseAction? previous, ActionObject actionObject)
    {
        Journal.Add($"start {actionObject.SceneObject.Name} after {previous?.GetType().Name}");
        // Reserves by where the object stands at the start, so a drop has to bring it to its spot
        // first. With no locators set, nothing is reserved.
        Locators?.TryReserveClosestLocator(actionObject, actionObject.Position);
    }
}
