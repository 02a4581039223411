using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Anything in the world a tap or a dropped object can be aimed at (a seat, a bed, a door, a station). The
/// selected character on a tap, or the dragged object on a drop, is offered to it; it may decline.
/// </summary>
public interface IInteractable
{
    /// <summary>Asked first when several interactables share one object: need actions 100, store characters 10, others 0.</summary>
    int Priority => 0;

    /// <summary>Accepts a tap while no character is selected.</summary>
    bool CanInteractWithout();

    void InteractWithout() { }

    bool CanInteractWith(ActionObject obj);

    void InteractWith(ActionObject? obj, bool fromDrop);

    /// <summary>The object is being dragged over it.</summary>
    void OnHoverIn(ActionObject obj);

    void OnHoverOut(ActionObject obj);
}
