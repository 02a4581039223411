using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Cameras;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Physics.Queries;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.Core.Input;

using Physics = Quorvel.Engine.Physics.Physics;

/// <summary>
/// How the player taps and drags things in the world screens. For every finger it decides whether the touch
/// belongs to a drag handler (a tray that claimed it), to the world object under the finger or to nobody, and turns
/// a touch on an object into either a poke or a pick-up, drag and release. A tap on empty ground is reported with
/// its point on the floor. It moves nothing itself: the handler that captured the object, and through it the
/// object's gesture receiver, decide what a gesture does.
/// </summary>
public sealed class DragAndTapTouchController : Behaviour, ITouchReceiver
{
    /// <summary>Where the controller sits among the input manager's receivers; the camera follows at the same priority.</summary>
    public const int TouchPriority = 100;

    /// <summary>How far, in world units, a touch looks for an object.</summary>
    public const float PickDistance = 100f;

    /// <summary>One finger's claim: who owns the touch and, once there is one, the object it is on.</summary>
    public readonly struct ReceiverData
    {
        public ReceiverData(IDragHandler? handler, IGestureReceiver? receiver, Transform? transform, Vector3 initialHitPosition)
        {
            Handler = handler;
            Receiver = receiver;
            Transform = transform;
            InitialHitPosition = initialHitPosition;
        }

        public IDragHandler? Handler { get; }

        /// <summary>The world object's receiver; none while a handler holds the touch for itself.</summary>
        public IGestureReceiver? Receiver { get; }

        /// <summary>The object's transform; none while there is no receiver.</summary>
        public Transform? Transform { get; }

        /// <summary>Where the pick ray first hit the object, or where the handler says it is held.</summary>
        public Vector3 InitialHitPosition { get; }
    }

    [Serialized] int _draggableLayerMask = ~0;
    [Serialized] Camera? _camera;
    Dictionary<int, ReceiverData> _pendingObjects = new();
    Dictionary<int, ReceiverData> _draggedObjects = new();
    /// <summary>
    /// How many colliders along the pick ray are weighed. The physics query reports its hits in no particular order,
    /// so with room for only two a character far behind could win over the ball right under the finger; eight is
    /// more than a street ever stacks along one ray.
    /// </summary>
    public const int PickHitCapacity = 8;

    readonly RayHit[] _hitResults = new RayHit[PickHitCapacity];
    readonly List<RayHit> _sortedHitResultList = new(PickHitCapacity);
    readonly List<IDragHandler> _dragHandlers = new();

    /// <summary>A tap on empty ground, with the point on the floor under it.</summary>
    public event Action<Vector3>? _onTap;

    /// <summary>A drag ended by lifting the finger (a cancelled drag does not raise it).</summary>
    public event Action? _onTouchEnd;

    /// <summary>A drag moved: the dragged object and the finger's position as a share of the screen.</summary>
    public event Action<Transform, Vector2>? _onTouchMoved;

    /// <summary>A drag started: the dragged object and the finger's position as a share of the screen.</summary>
    public event Action<Transform, Vector2>? _onTouchStart;

    /// <summary>The layers of colliders that can be picked.</summary>
    public int DraggableLayerMask
    {
        get => _draggableLayerMask;
        set => _draggableLayerMask = value;
    }

    /// <summary>The screen's world camera; the house screens set the location's camera when they are entered.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public IReadOnlyList<IDragHandler> DragHandlers => _dragHandlers;

    /// <summary>Whether a finger holds an object it has started to drag.</summary>
    public bool IsDragging(int fingerId) => _draggedObjects.ContainsKey(fingerId);

    /// <summary>Whether any finger carries something now.</summary>
    public bool IsDraggingAnything => _draggedObjects.Count > 0;

    public void Init(InputManager inputManager)
    {
        _pendingObjects = new Dictionary<int, ReceiverData>();
        _draggedObjects = new Dictionary<int, ReceiverData>();
        inputManager.SubscribeToInputEvents(this, TouchPriority);
        _dragHandlers.Add(new DefaultDragHandler());
    }

    public void DeInit(InputManager inputManager)
    {
        inputManager.UnsubscribeFromInputEvents(this);
        _dragHandlers.Clear();
    }

    public void AddDragHandler(int index, IDragHandler handler) => _dragHandlers.Insert(index, handler);

    public void RemoveDragHandler(IDragHandler handler) => _dragHandlers.Remove(handler);

    public bool ShouldUiBlockTouches(TouchData touchData)
    {
        for (int i = 0; i < _dragHandlers.Count; i++)
            if (_dragHandlers[i].WantsToHavePriorityOverUi(touchData)) return false;
        return true;
    }

    // ---- touch-down: who gets the finger ----

    public bool OnTouchBegan(TouchData touchData)
    {
        int fingerId = touchData.FingerId;
        for (int i = 0; i < _dragHandlers.Count; i++)
        {
            var handler = _dragHandlers[i];
            if (!handler.OnTouchBegan(touchData)) continue;
            _pendingObjects[fingerId] = new ReceiverData(handler, null, null, Vector3.Zero);
            return true;
        }

        // Only an object under the finger takes it; a press beside one is the camera's.
        if (ActiveCamera is not { } camera || !TryPickAt(camera, touchData.ScreenPosition, out var hit, out var receiver)) return false;

        IDragHandler? capturing = null;
        for (int i = 0; i < _dragHandlers.Count; i++)
        {
            if (!_dragHandlers[i].ShouldCaptureReceiver(receiver)) continue;
            capturing = _dragHandlers[i];
            break;
        }

        // One object, one finger: a second finger on an object that is already held falls through to the camera.
        if (IsClaimed(receiver)) return false;

        Log.Assert(capturing is not null, "Some handler should capture receiver for sure, at least default one", this);
        if (capturing is null) return false;
        _pendingObjects[fingerId] = new ReceiverData(capturing, receiver, hit.Transform, hit.Point);
        return true;
    }

    bool TryPickAt(Camera camera, Vector2 screenPosition, out RayHit nearest, out IGestureReceiver receiver)
    {
        nearest = default;
        receiver = null!;
        int count = Physics.RaycastNonAlloc(ScreenRay(camera, screenPosition), _hitResults, PickDistance, _draggableLayerMask, TriggerQuery.Collide);
        if (count == 0) return false;

        _sortedHitResultList.Clear();
        for (int i = 0; i < count; i++)
        {
            var hit = _hitResults[i];
            int at = _sortedHitResultList.Count;
            for (int j = 0; j < _sortedHitResultList.Count; j++)
            {
                if (_sortedHitResultList[j].Distance >= hit.Distance)
                {
                    at = j;
                    break;
                }
            }
            _sortedHitResultList.Insert(at, hit);
        }
        nearest = _sortedHitResultList[0];
        _sortedHitResultList.Clear();
        Array.Clear(_hitResults);

        var found = nearest.Transform.SceneObject.GetComponent<IGestureReceiver>();
        if (found is null) return false;
        receiver = found;
        return true;
    }

    bool IsClaimed(IGestureReceiver receiver)
    {
        foreach (var (_, claim) in _pendingObjects)
            if (ReferenceEquals(claim.Receiver, receiver)) return true;
        foreach (var (_, claim) in _draggedObjects)
            if (ReferenceEquals(claim.Receiver, receiver)) return true;
        return false;
    }

    // ---- moving: a claim becomes a drag ----

    public bool OnTouchMoved(DragData dragData)
    {
        int fingerId = dragData.FingerId;
        if (_pendingObjects.TryGetValue(fingerId, out var pending))
        {
            var claim = pending;
            if (claim.Receiver is null)
            {
                var answer = claim.Handler!.GetReceiver(dragData);
                if (answer.Receiver is null)
                {
                    claim.Handler.OnTouchMove(dragData);
                    return true;
                }
                claim = answer;
            }

            // An object that cannot be picked up now may become pickable later; the next move asks again.
            if (!claim.Receiver!.CanPickUp()) return false;

            _pendingObjects.Remove(fingerId);
            Log.Assert(!_draggedObjects.ContainsKey(fingerId), "Already dragging object with this finger", this);
            _draggedObjects[fingerId] = claim;
            if (claim.Transform.IsAlive()) _onTouchStart?.Invoke(claim.Transform, Normalised(dragData.ScreenPosition));
            claim.Handler!.StartDrag(claim.Receiver, RayAt(dragData.ScreenPosition), claim.InitialHitPosition);
        }

        if (_draggedObjects.TryGetValue(fingerId, out var dragged))
        {
            dragged.Handler!.UpdateDragPosition(dragged.Receiver!, dragData, RayAt(dragData.ScreenPosition));
            if (dragged.Transform.IsAlive()) _onTouchMoved?.Invoke(dragged.Transform, Normalised(dragData.ScreenPosition));
            return true;
        }
        return false;
    }

    /// <summary>A finger held still past the tap window counts as a move on the spot, so holding an object picks it up.</summary>
    public bool OnTouchStationary(TouchData touchData) =>
        OnTouchMoved(new DragData(touchData.FingerId, touchData.ScreenPosition, touchData.ScreenPosition, Vector2.Zero));

    // ---- lifting and cancelling ----

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        int fingerId = touchData.FingerId;
        Log.Info($"woop end {fingerId}");
        if (_pendingObjects.Remove(fingerId, out var pending))
        {
            if (isPoke)
            {
                if (pending.Receiver is not null) pending.Handler!.Poke(pending.Receiver, touchData, RayAt(touchData.ScreenPosition));
                else pending.Handler!.Poke(touchData);
            }
            else if (pending.Receiver is null)
            {
                pending.Handler!.OnTouchEnded(touchData);
            }
            return true;
        }

        if (_draggedObjects.Remove(fingerId, out var dragged))
        {
            dragged.Handler!.ReleaseDown(dragged.Receiver!, touchData, RayAt(touchData.ScreenPosition));
            _onTouchEnd?.Invoke();
            return true;
        }

        // Ground taps are reported but left for the receivers after this one (the camera) to see as well.
        if (isPoke && ActiveCamera is { } camera)
            _onTap?.Invoke(CameraMovementController.PositionOnFloorPlane(camera, touchData.ScreenPosition));
        return false;
    }

    public bool OnTouchCanceled(TouchData touchData)
    {
        int fingerId = touchData.FingerId;
        if (_pendingObjects.Remove(fingerId, out var pending))
        {
            if (pending.Receiver is null) pending.Handler!.OnTouchCancel(touchData);
            return true;
        }
        if (_draggedObjects.Remove(fingerId, out var dragged))
        {
            dragged.Handler!.ReleaseCancel(dragged.Receiver!, touchData, RayAt(touchData.ScreenPosition));
            return true;
        }
        return false;
    }

    // ---- helpers ----

    // Only the screen's own world camera: guessing another (the UI camera is a camera too) would pick the wrong things.
    Camera? ActiveCamera => _camera.IsAlive() ? _camera : null;

    Ray RayAt(Vector2 screenPosition)
    {
        var camera = ActiveCamera;
        // The camera can only vanish mid-drag when its screen is being torn down; a ray straight down keeps the
        // object's handler going until the drag ends.
        return camera is null ? new Ray(new Vector3(screenPosition, 0f), -Vector3.UnitY) : ScreenRay(camera, screenPosition);
    }

    static Ray ScreenRay(Camera camera, Vector2 screenPosition) => camera.ScreenPointToRay(new Vector3(screenPosition, 0f));

    static Vector2 Normalised(Vector2 screenPosition)
    {
        float width = Math.Max(1, Screen.Width);
        float height = Math.Max(1, Screen.Height);
        return new Vector2(screenPosition.X / width, screenPosition.Y / height);
    }
}
