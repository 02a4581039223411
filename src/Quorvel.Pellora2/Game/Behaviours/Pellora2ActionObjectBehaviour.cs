using System.Numerics;
using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The game's base behaviour of world objects: it turns the player's gestures on the object into actions (pick
/// up, drag, drop) and otherwise runs the object's default action. Objects without a more specific behaviour get
/// this one; props, store items and characters build on it.
/// </summary>
public class Pellora2ActionObjectBehaviour : ActionObjectBehaviour, IWorldTapReceiver
{
    protected DragAction? _dragAction;
    ProxyGestureReceiver? _gestureReceiver;
    readonly Action<Ray> _onPoke;
    readonly Func<bool> _onCanPickUp;
    readonly Action<Ray, Vector3> _onPickUp;
    readonly Action<Ray> _onUpdateDragPosition;
    readonly Action<Ray> _onReleaseCancel;
    readonly Action<Ray> _onReleaseDown;

    public Pellora2ActionObjectBehaviour()
    {
        // The receiver's callbacks dispatch virtually, so a subclass's gesture handling runs.
        _onPoke = ray => Poke(ray);
        _onCanPickUp = CanPickUp;
        _onPickUp = (ray, hit) => PickUp(ray, hit);
        _onUpdateDragPosition = ray => UpdateDragPosition(ray);
        _onReleaseCancel = ray => ReleaseCancel(ray);
        _onReleaseDown = ray => ReleaseDown(ray);
    }

    public DragAction? DragAction => _dragAction;

    /// <summary>The receiver on the object's colliders that hands the player's gestures here; none for objects that cannot be picked up.</summary>
    public ProxyGestureReceiver? GestureReceiver => _gestureReceiver;

    /// <summary>Whether a drag keeps the rotation the object had when it was picked up.</summary>
    protected virtual bool PreservesRotationWhileDragged => false;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        InitDrag();
    }

    /// <summary>Only draggable objects in a location with a drag action can be picked up; they get the gestures.</summary>
    public void InitDrag()
    {
        var draggable = ActionObject.GetActionObjectReadonlyData<DraggableReadonlyData>();
        if (draggable is null) return;
        _dragAction = WorldContext.Instance.GetAction<DragAction>();
        if (_dragAction is null) return;
        var colliders = draggable.CollidersTransform.IsAlive() ? draggable.CollidersTransform! : ActionObject.SceneObject;
        _gestureReceiver = colliders.GetOrAddComponent<ProxyGestureReceiver>();
        _gestureReceiver._onPoke += _onPoke;
        _gestureReceiver._onPickup += _onPickUp;
        _gestureReceiver._onCanPickup += _onCanPickUp;
        _gestureReceiver._onUpdateDragPosition += _onUpdateDragPosition;
        _gestureReceiver._onReleaseCancel += _onReleaseCancel;
        _gestureReceiver._onReleaseDown += _onReleaseDown;
    }

    public override void Deinit()
    {
        if (_gestureReceiver.IsAlive())
        {
            _gestureReceiver!._onPoke -= _onPoke;
            _gestureReceiver._onPickup -= _onPickUp;
            _gestureReceiver._onCanPickup -= _onCanPickUp;
            _gestureReceiver._onUpdateDragPosition -= _onUpdateDragPosition;
            _gestureReceiver._onReleaseCancel -= _onReleaseCancel;
            _gestureReceiver._onReleaseDown -= _onReleaseDown;
        }
        _gestureReceiver = null;
        base.Deinit();
    }

    public override bool FillDebugString(StringBuilder sb)
    {
        sb.Append(ActionObject.SceneObject.Name).Append('\n');
        return true;
    }

    public virtual void GroundTap(Vector3 position) { }

    public virtual void ActionTap(IInteractableAction action, Vector3 position) { }

    public virtual void Poke(Ray ray) { }

    public virtual void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        if (_dragAction is null) return;
        Controller.StartSingleActionScript<DragActionState>(ActionObject, _dragAction, true)
            .Init(ActionObject, ray, initialHitPosition, PreservesRotationWhileDragged);
    }

    public virtual void UpdateDragPosition(Ray ray)
    {
        if (IsBeingDragged) _dragAction!.UpdateDragPosition(ActionObject, ray);
    }

    public virtual void ReleaseCancel(Ray ray) => TryReleaseDrag();

    public virtual void ReleaseDown(Ray ray) => TryReleaseDrag();

    public bool CanPickUp() => true;

    /// <summary>Drops the object when it is being dragged; false when it was not.</summary>
    public bool TryReleaseDrag()
    {
        if (!IsBeingDragged) return false;
        _dragAction!.ReleaseDrag(ActionObject);
        return true;
    }

    protected bool IsBeingDragged => _dragAction is not null && CurrentAction is { } current && current.Equals(_dragAction);
}
