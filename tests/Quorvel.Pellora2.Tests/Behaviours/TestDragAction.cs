/*
 * Starts a single-action script for the dragged object, moves it with each ray, and marks its id
 * on release, which is what turns IsFinished true for that object alone.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>A drag that carries the object along the ray at ground height and drops it on the open ground.</summary>
public sealed class TestDragAction : BaseAction, ICharacterDragAction
{
    readonly HashSet<int> _released = new();

    public void StartDrag(ActionObjectController controller, ActionObject obj, Ray ray, Vector3 initialHitPoint, bool preservePreviousRotation)
    {
        // An id left from an earlier drag would make IsFinished true at once, so it goes before
        // the script starts.
        _released.Remove(obj.Id);
        controller.StartSingleActionScript(obj, this, true);
    }

    /// <summary>
    /// A ray from (2, 5, 3) puts the object at (2, 0, 3), whatever its direction.
    /// </summary>
    public void UpdateDragPosition(ActionObject obj, Ray ray) => obj.Position = new Vector3(ray.Origin.X, 0f, ray.Origin.Z);

    public ObjectLocator? GetInteractableLocator(ActionObject obj, out bool isValid)
    {
        isValid = false;
        return null;
    }

    public void ReleaseDrag(ActionObject obj) => _released.Add(obj.Id);

    public override bool IsFinished(ActionObject obj) => _released.Contains(obj.Id);
}
