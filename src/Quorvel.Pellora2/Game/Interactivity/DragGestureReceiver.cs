/*
 * Starts a drag action on the sibling ActionObject and passes it each new ray, keeping no drag
 * flag of its own. PickUp starts the action through the world's controller, then
 * UpdateDragPosition and the two release methods ask that same controller whether it is still
 * active before they act. Calls that arrive without a running drag therefore do nothing.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Lets a plain object be picked up and carried: the touch input's gestures start the world's drag on the
/// object and feed it the finger's ray until release.
/// </summary>
public class DragGestureReceiver : Quorvel.Engine.Core.Behaviour, Quorvel.Pellora2.Core.Input.IGestureReceiver
{
    DragAction? _dragAction;
    ActionObject? _actionObject;

    public DragAction? DragAction
    {
        get
        {
            // Looked up on first use and again once the cached action is no longer alive; the
            // result can still be null.
            if (!_dragAction.IsAlive()) _dragAction = WorldContext.Instance.GetAction<DragAction>();
            return _dragAction;
        }
        set => _dragAction = value;
    }

    public ActionObject? ActionObject
    {
        get
        {
            if (!_actionObject.IsAlive()) _actionObject = GetComponent<ActionObject>();
            return _actionObject;
        }
        set => _actionObject = value;
    }

    public virtual void Poke(Ray ray) { }

    public virtual bool CanPickUp() => Enabled && DragAction is not null;

    public virtual void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        var drag = DragAction;
        var obj = ActionObject;
        var controller = WorldContext.Instance.ActionObjectController;
        if (drag is null || obj is null || controller is null) return;
        var state = controller.StartSingleActionScript<DragActionState>(obj, drag, triggeredByUser: true);
        // The grab point and first ray go into the state the controller just returned, so this
        // must follow the start.
        state.Init(obj, ray, initialHitPosition, preservePreviousRotation: false);
    }

    public virtual void UpdateDragPosition(Ray ray)
    {
        if (IsDragging(out var drag, out var obj)) drag!.UpdateDragPosition(obj!, ray);
    }

    public virtual void ReleaseCancel(Ray ray) => Release(ray);

    public virtual void ReleaseDown(Ray ray) => Release(ray);

    void Release(Ray ray)
    {
        // A drag that was interrupted (the character was sent elsewhere) has nothing to put down.
        if (!IsDragging(out var drag, out var obj)) return;
        // The release ray is applied first, so the drag ends from the finger's last position.
        drag!.UpdateDragPosition(obj!, ray);
        drag.ReleaseDrag(obj!);
    }

    /// <summary>
    /// On true both out values are non-null, which the callers' null-forgiving operators rely on;
    /// on false either may be null.
    /// </summary>
    bool IsDragging(out DragAction? drag, out ActionObject? obj)
    {
        drag = DragAction;
        obj = ActionObject;
        var controller = WorldContext.Instance.ActionObjectController;
        return drag is not null && obj is not null && controller is not null && controller.IsActionActive(obj, drag);
    }
}
