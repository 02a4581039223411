using System.Numerics;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Pellora2.Game.World;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// The player carries a character or prop with a finger: a pick-up transition lifts it out of its pose, it
/// follows the finger along the drag surface while the interactable under it is tracked and wobbles, and on
/// release a transition puts it down on the spot of the interactable it was dropped on, or on the walkable mesh.
/// The action the drop chose runs next in the same script.
/// </summary>
public sealed class DragAction : BaseAction
{
    const float BlendFactor = 10f;
    const float Leash = 0.1f;
    const float BottomEdgeThreshold = 0.82f;
    const float BottomEdgeShift = 1.1f;
    const float VelocityFactor = 0.2f;
    const float MaxVelocity = 5f;
    const float ForwardProbeDistance = 1.5f;
    const float DownProbeHeight = 50f;
    const float DownProbeDistance = 100f;
    const float MinCornerDistance = 0.0001f;

    [Serialized] int _dragAreaMask = 1;
    [Serialized] float _followSpeed = 1f;
    [Serialized] string _asmContextName = "Drag";

    readonly Plane[] _planes = new Plane[6];
    AnimationContext? _asmContext;

    /// <summary>The clock of the velocity samples, in ticks of 10 000 000 per second.</summary>
    public static Func<long> Clock { get; set; } = static () => Time.HighResTicks;

    public int DragAreaMask
    {
        get => _dragAreaMask;
        set => _dragAreaMask = value;
    }

    public float FollowSpeed
    {
        get => _followSpeed;
        set => _followSpeed = value;
    }

    public AnimationContext AsmContext => _asmContext ??= new AnimationContext(_asmContextName, float.MaxValue);

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;

    public override bool IsFinished(ActionObject obj) => GetActionState<DragActionState>(obj)._state == DragActionState.State.Finished;

    // ---- start ----

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<DragActionState>(obj);
        state._startPosition = obj.Position;
        // Until the finger moves the object is aimed where it stands, never at a target left from an earlier drag.
        state._toPosition = state._currentPosition = obj.Position;

        if (previous is IHideAction or IHouseAction or NoopAction)
        {
            // Out of a house or out of nowhere: the object appears under the finger at once.
            UpdateDragPosition(obj, state._screenRay);
            obj.Position = state._toPosition;
            obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.SetDefaultUiAnchor();
        }

        if (previous is DragAction) SwitchToDragging(obj, state);
        else
        {
            UpdatePossibleInteractableAndLocator(obj, state);
            SwitchToPickupTransition(obj, state, previous);
        }
        state._velocityTracker.Clear();
    }

    void SwitchToPickupTransition(ActionObject obj, DragActionState state, BaseAction? previous)
    {
        var position = obj.Position;
        if (AdjustPositionToScreen(obj, ref position)) obj.Position = position;

        if (state._state != DragActionState.State.Init) Log.Assert(false, $"{obj} is not in a valid state: {state._state}");
        state._state = DragActionState.State.PickupTransition;
        state._currentPosition = state._fromPosition = obj.Position;
        state._fromRotation = obj.Rotation;
        state._toRotation = state._preservePreviousRotation ? obj.Rotation : Quaternion.Identity;

        var from = TransformWithOffset.Static(obj.Position, obj.Rotation);
        var to = TransformWithOffset.Static(NavmeshUtils.GetClosestPointOnNavmesh(_dragAreaMask, state._fromPosition), obj.Rotation);
        var transition = GetActionState<TransitionActionState>(obj);
        transition.Init(from, to, ConfigFor(obj, toDrag: true, CharacterAnimationState.Drag), false, TransitionDirection.Out, previous as ITransitionHandler);
        transition.Start(obj);
    }

    /// <summary>Brings an object lying wholly beyond the left or right edge of the view to just inside that edge.</summary>
    bool AdjustPositionToScreen(ActionObject obj, ref Vector3 position)
    {
        var camera = WorldContext.Instance.WorldCamera;
        if (!camera.IsAlive()) return false;
        camera!.CalculateFrustumPlanes(_planes);
        var bounds = Bounds(obj);
        var c = bounds.Center;
        float r = bounds.Extents.X;
        var cameraPosition = camera.Transform.Position;

        bool moved = false;
        for (int i = Frustum.Left; i <= Frustum.Right && !moved; i++)
        {
            var plane = _planes[i];
            var q = c + plane.Normal * r;
            if (Vector3.Dot(plane.Normal, q - cameraPosition) >= 0f) continue;
            float s = Planes.SignedDistance(plane, q);
            position = c - plane.Normal * s;
            moved = true;
        }
        if (moved && !NavmeshUtils.IsPointOnNavmesh(_dragAreaMask, position))
            position = NavmeshUtils.GetClosestPointOnNavmesh(_dragAreaMask, position);
        return moved && NavmeshUtils.IsFinite(position);
    }

    void SwitchToDragging(ActionObject obj, DragActionState state)
    {
        if (IsCharacter(obj, out var controller))
        {
            controller!.PushContext(AsmContext);
            controller.AnimationState = CharacterAnimationState.Drag;
            state._blendX = state._blendY = 0f;
            controller.SetBlendX(0f);
            controller.SetBlendY(0f);
        }
        state._state = DragActionState.State.Dragging;
        state._currentPosition = state._fromPosition = obj.Position;
        state._fromRotation = obj.Rotation;
        state._toRotation = state._preservePreviousRotation ? obj.Rotation : Quaternion.Identity;
    }

    // ---- the finger ----

    /// <summary>The finger moved: the target becomes where its ray meets the drag surface (lifted by the grab height).</summary>
    public void UpdateDragPosition(ActionObject obj, Ray ray)
    {
        var state = GetActionState<DragActionState>(obj);
        state._screenRay = ray;
        var plane = Planes.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, DragNavmesh.CurrentDragNavmeshHeight + state._rootOffset.Y, 0f));
        if (!Planes.Raycast(plane, ray, out float enter)) return;
        var hit = ray.GetPoint(enter);
        // Only the x part of the grab offset is taken off: the drag was tuned for a side-scrolling view.
        var target = new Vector3(hit.X - state._rootOffset.X, hit.Y, hit.Z);
        if (NavmeshUtils.IsFinite(target)) state._toPosition = target;
    }

    /// <summary>The finger was lifted (or the touch cancelled): put the object down where it is aimed.</summary>
    public void ReleaseDrag(ActionObject obj)
    {
        var state = GetActionState<DragActionState>(obj);
        UpdatePossibleInteractableAndLocator(obj, state);
        var interactable = state._possibleInteractable;
        // In a store the thing carried hangs above the finger and the characters keep their places only roughly: the
        // character the finger is let go over is the one the player meant, whatever the carried thing floated over.
        if (InteractableUnderFinger(obj, state) is CharacterDropTarget onCharacter && onCharacter.CanInteractWith(obj))
        {
            SetPossibleInteractable(obj, state, onCharacter);
            interactable = onCharacter;
        }
        if (interactable is null || !interactable.CanInteractWith(obj))
        {
            // The carried object trails the finger at its follow speed: a quick drop lets go before it arrives. What
            // the finger was let go over is what the player dropped it on (a door, a seat), as a tap there would be.
            var underFinger = InteractableUnderFinger(obj, state);
            if (underFinger is not null)
            {
                SetPossibleInteractable(obj, state, underFinger);
                interactable = underFinger;
            }
        }
        if (interactable is null || !interactable.CanInteractWith(obj))
        {
            ReleaseToNearestPositionOnNavmesh(obj, state);
            return;
        }

        if (interactable is IInteractableAction interactableAction)
        {
            var locator = interactableAction.GetLocatorToAssignOnDrop(obj, obj.Position);
            // A spot someone else holds (or none offered) would put two characters on one seat: land on the floor instead.
            if (locator is null || !(locator.IsEmpty || locator.IsHeldBy(obj)))
            {
                ReleaseToNearestPositionOnNavmesh(obj, state);
                return;
            }
            locator.Reserve(obj);
            state._reservedLocator = locator;
            SetPossibleInteractable(obj, state, null);
            var action = interactableAction.Action;
            SwitchToReleaseTransition(obj, state, locator.Locator.Position, locator.Locator.Rotation, interactableAction.GetAnimationState(obj), action);
            var controller = WorldContext.Instance.ActionObjectController;
            if (controller is not null && controller.TryGetActiveScript(0, obj, out var script) && script is not null)
                controller.EnqueueActionInternal(script, obj, action);
            return;
        }

        ReleaseToNearestPositionOnNavmesh(obj, state);
        interactable.InteractWith(obj, fromDrop: true);
    }

    /// <summary>
    /// The interactable that takes the object where the finger's last ray meets the drag surface: along the ray up to
    /// that point and the forward probe's reach beyond it, so a drop on the pavement never reaches a door far behind.
    /// </summary>
    static IInteractable? InteractableUnderFinger(ActionObject obj, DragActionState state)
    {
        var ray = state._screenRay;
        if (ray.Direction == Vector3.Zero || !NavmeshUtils.IsFinite(state._toPosition)) return null;
        float reach = Vector3.Distance(ray.Origin, state._toPosition) + ForwardProbeDistance;
        return InteractionHelper.RaycastInteractable(ray, reach, obj, true, out var found) ? found : null;
    }

    void ReleaseToNearestPositionOnNavmesh(ActionObject obj, DragActionState state)
    {
        var p = obj.Position;
        var rotation = obj.Rotation;
        var agent = obj.GetActionObjectReadonlyData<MovementReadonlyData>()?.Agent;
        if (agent.IsAlive()) p = NavmeshUtils.GetClosestPointOnNavmesh(agent!.AreaMask, p);
        // A prop has no legs to walk with but still comes down onto the ground, not where the drag surface held it.
        else if (obj.GetActionObjectReadonlyData<Quorvel.Pellora2.Game.World.Props.PropActionObjectTag>() is not null)
            p = NavmeshUtils.GetClosestPointOnNavmesh(NavmeshUtils.WalkableAreaMask, p);

        var camera = WorldContext.Instance.WorldCamera;
        if (!IsCharacter(obj, out _) && camera.IsAlive())
        {
            // A prop let go at the very bottom of the view would sit under the tray: nudge it back into the world.
            camera!.CalculateFrustumPlanes(_planes);
            var n = _planes[Frustum.Bottom].Normal;
            var bounds = Bounds(obj);
            var e = bounds.Extents;
            if (Vector3.Dot(n, bounds.Center + n * e.X - camera.Transform.Position) < BottomEdgeThreshold)
                p.Z -= BottomEdgeShift * 2f * e.Z;
        }
        SwitchToReleaseTransition(obj, state, p, rotation, CharacterAnimationState.Stand, null);
    }

    void SwitchToReleaseTransition(ActionObject obj, DragActionState state, Vector3 position, Quaternion rotation, CharacterAnimationState landAnimationState, BaseAction? action)
    {
        var transition = GetActionState<TransitionActionState>(obj);
        switch (state._state)
        {
            case DragActionState.State.PickupTransition:
                transition.Finish(obj, isInterrupted: true);
                break;
            case DragActionState.State.Dragging:
                if (IsCharacter(obj, out var controller)) PopDragContext(controller!);
                break;
            default:
                Log.Assert(false, $"{obj} is not in a valid state: {state._state}");
                break;
        }

        state._fromPosition = obj.Position;
        state._toPosition = position;
        state._fromRotation = obj.Rotation;
        state._toRotation = rotation;
        state._landOnNavmesh = action is null;

        var from = TransformWithOffset.Static(obj.Position, obj.Rotation);
        var to = TransformWithOffset.Static(position, obj.Rotation);
        transition.Init(from, to, ConfigFor(obj, toDrag: false, landAnimationState), false, TransitionDirection.In, action as ITransitionHandler);
        transition.Start(obj);
        state._state = DragActionState.State.ReleaseTransition;
        state._landAnimationState = landAnimationState;
    }

    void SwitchToFinished(ActionObject obj, DragActionState state)
    {
        switch (state._state)
        {
            case DragActionState.State.PickupTransition:
            case DragActionState.State.ReleaseTransition:
                var transition = GetActionState<TransitionActionState>(obj);
                if (!transition.IsFinished) transition.Finish(obj, isInterrupted: true);
                if (state._reservedLocator is not null)
                {
                    if (state._reservedLocator.IsHeldBy(obj)) state._reservedLocator.Release();
                    state._reservedLocator = null;
                }
                break;
            case DragActionState.State.Dragging:
                if (IsCharacter(obj, out var controller)) PopDragContext(controller!);
                break;
        }
        SetPossibleInteractable(obj, state, null);
        state._state = DragActionState.State.Finished;
    }

    // ---- frames ----

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<DragActionState>(obj);

        if (state._state is DragActionState.State.PickupTransition or DragActionState.State.ReleaseTransition)
        {
            var transition = GetActionState<TransitionActionState>(obj);
            transition.Update(obj);
            if (transition.IsFinished)
            {
                transition.Finish(obj, isInterrupted: false);
                if (state._state == DragActionState.State.ReleaseTransition)
                {
                    if (IsCharacter(obj, out var landed)) landed!.AnimationState = state._landAnimationState;
                    SwitchToFinished(obj, state);
                }
                else SwitchToDragging(obj, state);
            }
        }

        if (state._reservedLocator is not null) state._toPosition = state._reservedLocator.Locator.Position;

        if (state._state is DragActionState.State.PickupTransition or DragActionState.State.Dragging)
        {
            UpdatePossibleInteractableAndLocator(obj, state);
            Follow(obj, state, deltaTime);
        }

        if (state._state == DragActionState.State.ReleaseTransition && state._landOnNavmesh)
        {
            var agent = obj.GetActionObjectReadonlyData<MovementReadonlyData>()?.Agent;
            if (agent.IsAlive()) state._toPosition = NavmeshUtils.GetClosestPointOnNavmesh(agent!.AreaMask, state._toPosition);
        }
    }

    /// <summary>Moves the carried point toward the finger along the drag surface at the follow speed.</summary>
    void Follow(ActionObject obj, DragActionState state, float deltaTime)
    {
        var source = NavmeshUtils.GetClosestPointOnNavmesh(_dragAreaMask, obj.Position);
        var target = state._toPosition;
        if (!NavmeshUtils.IsPointOnNavmesh(_dragAreaMask, target)) target = NavmeshUtils.GetClosestPointOnNavmesh(_dragAreaMask, target);

        var path = state._path ??= new NavPath();
        NavMesh.CalculatePath(source, target, _dragAreaMask, path);
        state._pointsCount = path.GetCorners(state._points);
        state._currentPointIndex = 0;

        state._velocityTracker.AddMovement(Clock(), new BitSet32(BitSet32.ValueForBit(0)), new Vector2(target.X, target.Z));

        var p = source;
        float step = _followSpeed * MathF.Max(deltaTime, 0f);
        if (!float.IsFinite(step)) step = 0f;
        int count = state._pointsCount;
        while (count > 0 && step > 0f)
        {
            int aim = Math.Min(state._currentPointIndex + 1, count - 1);
            var corner = state._points[aim];
            float distance = Vector3.Distance(p, corner);
            if (step < distance)
            {
                p += (corner - p) / distance * step;
                break;
            }
            p = corner;
            step -= distance;
            if (step <= 0f || distance < MinCornerDistance || aim >= count - 1) break;
            state._currentPointIndex++;
        }

        // Time scale 0 (or the entering frame's zero step) has no velocity to show: the blends stay as they are.
        if (deltaTime > 0f)
        {
            float k = Maths.Clamp01(deltaTime * BlendFactor);
            float targetX = MathF.Min((state._currentPosition.X - p.X) / deltaTime, 1f);
            float targetY = MathF.Min((state._currentPosition.Z - p.Z) / deltaTime, 1f);
            if (float.IsFinite(targetX)) state._blendX += k * (targetX - state._blendX);
            if (float.IsFinite(targetY)) state._blendY += k * (targetY - state._blendY);
            if (IsCharacter(obj, out var controller))
            {
                controller!.SetBlendX(state._blendX);
                controller.SetBlendY(state._blendY);
            }
        }

        if (!NavmeshUtils.IsFinite(p)) return;
        state._currentPosition = p;

        var flat = new Vector2(p.X - state._fromPosition.X, p.Z - state._fromPosition.Z);
        float length = flat.Length();
        if (length > Leash)
        {
            var direction = flat / length;
            state._fromPosition.X = p.X + direction.X * Leash;
            state._fromPosition.Z = p.Z + direction.Y * Leash;
        }
    }

    public override void OnLateUpdate(ActionObject obj)
    {
        base.OnLateUpdate(obj);
        var state = GetActionState<DragActionState>(obj);
        switch (state._state)
        {
            case DragActionState.State.Dragging:
                obj.SetPositionRotation(state._currentPosition, state._toRotation);
                break;
            case DragActionState.State.PickupTransition:
                UpdateTransitionEnds(obj, state, state._currentPosition);
                break;
            case DragActionState.State.ReleaseTransition:
                UpdateTransitionEnds(obj, state, state._toPosition);
                break;
        }
    }

    void UpdateTransitionEnds(ActionObject obj, DragActionState state, Vector3 end)
    {
        var transition = GetActionState<TransitionActionState>(obj);
        transition.SetEnds(TransformWithOffset.Static(state._fromPosition, state._fromRotation), TransformWithOffset.Static(end, state._toRotation));
        transition.SetFromToPositions();
        transition.Update(obj);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason reason)
    {
        var state = GetActionState<DragActionState>(obj);
        // A drop on a play area starts its game at once, cutting the landing short: the character must still come
        // down onto the ground it was let go over, not play on at the height it was carried.
        bool landingCutShort = state._state == DragActionState.State.ReleaseTransition && state._landOnNavmesh;
        SwitchToFinished(obj, state);
        if ((reason == ActionFinishReason.Success || landingCutShort) && NavmeshUtils.IsFinite(state._toPosition)) obj.Position = state._toPosition;
        base.OnFinished(next, obj, reason);
    }

    // ---- hover ----

    void UpdatePossibleInteractableAndLocator(ActionObject obj, DragActionState state)
    {
        if (state._state is not (DragActionState.State.PickupTransition or DragActionState.State.Dragging))
        {
            SetPossibleInteractable(obj, state, null);
            return;
        }

        var down = new Ray(obj.Position + Vector3.UnitY * DownProbeHeight, -Vector3.UnitY);
        InteractionHelper.RaycastInteractable(down, DownProbeDistance, obj, false, out var below);
        IInteractable? behind = null;
        var camera = WorldContext.Instance.WorldCamera;
        if (camera.IsAlive())
            InteractionHelper.RaycastInteractable(new Ray(obj.CenterOfObject, camera!.Transform.Forward), ForwardProbeDistance, obj, false, out behind);

        IInteractable? chosen = below is not null && behind is not null
            ? (below.Priority < behind.Priority ? behind : below)
            : below ?? behind;
        SetPossibleInteractable(obj, state, chosen);
    }

    void SetPossibleInteractable(ActionObject obj, DragActionState state, IInteractable? interactable)
    {
        if (ReferenceEquals(state._possibleInteractable, interactable)) return;
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var old = state._possibleInteractable;
        if (old is not null)
        {
            old.OnHoverOut(obj);
            if (tag is not null && old.CanInteractWith(obj) && TransformOf(old) is { } oldTransform) tag.OnHoverOut(oldTransform);
        }
        state._possibleInteractable = interactable;
        if (interactable is not null)
        {
            interactable.OnHoverIn(obj);
            if (tag is not null && interactable.CanInteractWith(obj) && TransformOf(interactable) is { } newTransform) tag.OnHoverIn(newTransform);
        }
    }

    // ---- queries for behaviours ----

    /// <summary>The spot a drop here would take, for the drop indicator; only while this drag is the object's action.</summary>
    public ObjectLocator? GetInteractableLocator(ActionObject obj, out bool isValid)
    {
        isValid = false;
        var controller = WorldContext.Instance.ActionObjectController;
        if (controller is null || !controller.IsActionActive(obj, this)) return null;
        var hovered = GetActionState<DragActionState>(obj)._possibleInteractable;
        switch (hovered)
        {
            case IInteractableAction action:
                isValid = action.CanInteractWith(obj);
                return action.GetLocatorToAssignOnDrop(obj, obj.Position);
            case ILocatorInteractable withLocator:
                isValid = hovered.CanInteractWith(obj);
                return withLocator.GetObjectLocator(obj);
            default:
                return null;
        }
    }

    /// <summary>
    /// The carried target's horizontal velocity: a fifth of the finger's speed in units per second, at most 5.
    /// The "standing still" threshold applies to units per second; applied to the tracker's per-tick figure it
    /// would swallow every ordinary drag and leave only zero or the cap.
    /// </summary>
    public Vector3 GetVelocity(ActionObject obj)
    {
        var tracker = GetActionState<DragActionState>(obj)._velocityTracker;
        tracker.GetVelocity(0, out var v);
        var perSecond = new Vector3(v.X, 0f, v.Y) * VelocityTracker.TicksPerSecond;
        float m = perSecond.Length();
        if (m <= 0.00001f || !float.IsFinite(m)) return Vector3.Zero;
        return perSecond / m * MathF.Min(m * VelocityFactor, MaxVelocity);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        var hovered = GetActionState<DragActionState>(obj)._possibleInteractable;
        if (hovered is not null) sb.AppendFormat("\n{0} (CanStart: {1})", hovered, hovered.CanInteractWith(obj));
    }

    // ---- helpers ----

    TransitionConfig? ConfigFor(ActionObject obj, bool toDrag, CharacterAnimationState other)
    {
        if (!IsCharacter(obj, out var controller)) return null;
        var table = WorldContext.Instance.WorldCommonData?.TransitionsStateMachine;
        if (table is null) return null;
        return toDrag
            ? table.GetTransitionConfig(controller!.AnimationState, CharacterAnimationState.Drag)
            : table.GetTransitionConfig(CharacterAnimationState.Drag, other);
    }

    void PopDragContext(CharacterAnimationController controller)
    {
        if (controller.ContextDepth > 0) controller.PopContextDelayed(AsmContext);
    }

    static bool IsCharacter(ActionObject obj, out CharacterAnimationController? controller)
    {
        controller = null;
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is null) return false;
        controller = obj.AnimationController;
        return controller.IsAlive();
    }

    static Bounds Bounds(ActionObject obj) =>
        obj.Collider.IsAlive() ? obj.Collider!.Bounds : new Bounds(obj.Transform.Position, Vector3.Zero);

    static Transform? TransformOf(IInteractable interactable) => interactable is Component component && component.IsAlive() ? component.Transform : null;
}
