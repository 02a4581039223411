/*
 * Gives InteractionHelper's tests a component with fixed answers: Accepts decides both with and
 * without an object, and the interaction and hover methods are empty, so a test learns only which
 * probe was found.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>An interactable whose priority and answer a test sets.</summary>
public sealed class Probe : Component, IInteractable
{
    public string Label = "";
    public int PriorityValue;
    public bool Accepts;

    public int Priority => PriorityValue;
    public bool CanInteractWithout() => Accepts;
    public bool CanInteractWith(ActionObject obj) => Accepts;
    public void InteractWith(ActionObject? obj, bool fromDrop) { }
    public void OnHoverIn(ActionObject obj) { }
    public void OnHoverOut(ActionObject obj) { }
}
