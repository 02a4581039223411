using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// What the behaviours ask of the location's shared drag action: start carrying an object, follow the finger,
/// name the spot under it, and let go. The drag action of the interactables answers it.
/// </summary>
public interface ICharacterDragAction
{
    /// <summary>Starts a user-triggered script that drags the object from <paramref name="initialHitPoint"/>.</summary>
    void StartDrag(ActionObjectController controller, ActionObject obj, Ray ray, Vector3 initialHitPoint, bool preservePreviousRotation);
    void UpdateDragPosition(ActionObject obj, Ray ray);
    /// <summary>The drop spot under the dragged object and whether it would take it; none when nothing is under it.</summary>
    ObjectLocator? GetInteractableLocator(ActionObject obj, out bool isValid);
    /// <summary>Resolves the drop: onto a station, another interactable or the ground.</summary>
    void ReleaseDrag(ActionObject obj);
}
