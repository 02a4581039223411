using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Items;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.Cameras;

using Maths = Quorvel.Engine.Maths.Maths;

/// <summary>
/// The world screens' camera, which moves sideways only, along world X between two clamp values. The player drags
/// the ground to scroll it and it glides on after the finger is lifted; it brings a selected character or prop into
/// view along a curve, scrolls by itself while an object is dragged near a screen edge (and after it is dropped
/// there), and can shake or lift the camera. It is a touch receiver right after the drag-and-tap controller, so it
/// hears only the touches no object or tray claimed.
/// </summary>
/// <remarks>
/// This component moves its own object; the camera is a child of it, so a shake or a vertical offset of the camera
/// never fights the scrolling.
/// </remarks>
public sealed class CameraMovementController : Behaviour, ITouchReceiver
{
    public const int TouchPriority = 100;

    /// <summary>How many recent drag samples the glide speed is measured over.</summary>
    const int SampleCount = 10;

    /// <summary>The drag smoothing keeps this share of the distance to the finger's target per second.</summary>
    const float DragSmoothingBase = 0.00001f;

    /// <summary>Below this speed (world units per second) a glide stops.</summary>
    const float GlideStopSpeed = 0.1f;

    /// <summary>How far a dropped object's edge intensity may rise again before it counts as walking off by itself.</summary>
    const float WalkedOffIntensity = 0.05f;

    const float ShakeDuration = 0.5f;
    const int ShakeFrequency = 10;
    const float YOffsetDuration = 0.25f;

    [Serialized] Camera? _camera;
    [Serialized] float _shakeStrength = 1f;
    Transform? _followTarget;
    float _followSpeed;
    [Serialized] float _clampPositionLeft = 0.5f;
    [Serialized] float _clampPositionRight = 0.5f;
    [Serialized] float _decelerationRate = 0.1f;
    [Serialized] float _characterWindowDragMargin = 0.25f;
    [Serialized] AnimationCurve _curveFocusOnCharacter = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    [Serialized] AnimationCurve _curveSwipeInertia = AnimationCurve.Linear();
    [Serialized] AnimationCurve _curveCharacterDragResponse = AnimationCurve.Linear(0f, 0f, 1f, 8f);
    [Serialized] float _jumpToTargetTeleportMinDistance = 1f;
    float _cameraHalfWidthOnPlane;
    CameraMode _cameraMode = CameraMode.ManualDrag;
    CameraFollowMode _cameraFollowMode = CameraFollowMode.Default;
    bool _cameraInertia;
    float _cameraVelocity;
    float _initialCameraVelocity;
    float _decelerationStartTime;
    bool _draggingEnabled;
    bool _allowAutoMovement;
    bool _manualDraggingEnabled;
    bool _instantFocus;
    bool _interactionEnabled;
    float _followIntensity = 1f;
    float _followMinIntensity = -100000f;
    float _followMaxIntensity = 100000f;
    Vector3 _moveToPosition;
    Vector3 _startPlanePosition;
    float _lastMoveTime;
    CameraDragInfo _dragInfo = CameraDragInfo.None;
    List<(float X, float Time)> _touchFramePositions = new(SampleCount);
    float _focusOnCharacterTime;
    float _focusStartX;
    Transform? _lastDraggedObject;
    /// <summary>The weakest edge intensity of the dropped object since it was let go.</summary>
    float _keepInViewLeast = float.MaxValue;
    DragAndTapTouchController? _dragAndTapTouchController;
    Tween? _shake;
    Tween? _yOffset;

    /// <summary>Raised every frame in which the camera sits on its follow target.</summary>
    public event Action? OnFollowTargetAnimationFinished;

    public CameraMode CameraMode
    {
        get => _cameraMode;
        set => _cameraMode = value;
    }

    public CameraFollowMode CameraFollowMode
    {
        get => _cameraFollowMode;
        set => _cameraFollowMode = value;
    }

    /// <summary>The world camera; a world screen saves and restores the scroll position through it.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    // ---- scene values, set by the screens' content ----

    public float ShakeStrength { get => _shakeStrength; set => _shakeStrength = value; }
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }
    public float CharacterWindowDragMargin { get => _characterWindowDragMargin; set => _characterWindowDragMargin = value; }
    public AnimationCurve CurveFocusOnCharacter { get => _curveFocusOnCharacter; set => _curveFocusOnCharacter = value; }
    public AnimationCurve CurveSwipeInertia { get => _curveSwipeInertia; set => _curveSwipeInertia = value; }
    public AnimationCurve CurveCharacterDragResponse { get => _curveCharacterDragResponse; set => _curveCharacterDragResponse = value; }
    public float JumpToTargetTeleportMinDistance { get => _jumpToTargetTeleportMinDistance; set => _jumpToTargetTeleportMinDistance = value; }

    public void SetCameraClamps(float left, float right)
    {
        _clampPositionLeft = left;
        _clampPositionRight = right;
    }

    // ---- what other code may read ----

    public bool IsGliding => _cameraInertia;
    public float CameraVelocity => _cameraVelocity;
    public bool IsDraggingGround => _dragInfo._isDragging;
    public float FollowIntensity => _followIntensity;
    public float CameraHalfWidthOnPlane => _cameraHalfWidthOnPlane;

    /// <summary>The camera's scroll position along the strip (world X); what a screen saves when it is left.</summary>
    public float ScrollX => Transform.Position.X;

    public (float Left, float Right) GetCameraClamps() => (_clampPositionLeft, _clampPositionRight);

    public float GetTimeFromLastMove() => Time.ScaledTime - _lastMoveTime;

    public bool CanFollowCharacterDrag(Vector2 relativePosition, CameraFollowMode followMode) =>
        followMode == CameraFollowMode.Default && _interactionEnabled && IsInEdgeBand(relativePosition.X);

    public Ray ScreenToWorldRay(Vector2 screenPosition) =>
        _camera.IsAlive() ? _camera.ScreenPointToRay(new Vector3(screenPosition, 0f)) : new Ray(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Where the camera ray through a screen point crosses the floor (the horizontal plane through the world
    /// origin), along the whole line of the ray; the ray's origin when it runs parallel to the floor.
    /// </summary>
    public static Vector3 PositionOnFloorPlane(Camera camera, Vector2 screenPosition)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0f));
        float along = Vector3.Dot(ray.Direction, Vector3.UnitY);
        if (Maths.Approximately(along, 0f)) return ray.Origin;
        float distance = -ray.Origin.Y / along;
        return ray.Origin + ray.Direction * distance;
    }

    // ---- life ----

    public void Init(InputManager inputManager, CameraManager cameraManager, DragAndTapTouchController? dragAndTapTouchController)
    {
        _touchFramePositions = new List<(float X, float Time)>(SampleCount);
        _dragAndTapTouchController = dragAndTapTouchController;
        if (dragAndTapTouchController is not null)
        {
            dragAndTapTouchController._onTouchEnd += StopFollowingDraggedObject;
            dragAndTapTouchController._onTouchMoved += FollowDraggedObject;
        }
        _dragInfo.Reset();
        RecomputeHalfWidth();
        _interactionEnabled = true;
        _cameraMode = CameraMode.Stationary;
        _draggingEnabled = true;
        _allowAutoMovement = true;
        _manualDraggingEnabled = true;
        inputManager.SubscribeToInputEvents(this, TouchPriority);
        cameraManager.RegisterCameraController(this);
    }

    public void DeInit(InputManager inputManager, CameraManager cameraManager)
    {
        if (_dragAndTapTouchController is not null)
        {
            _dragAndTapTouchController._onTouchEnd -= StopFollowingDraggedObject;
            _dragAndTapTouchController._onTouchMoved -= FollowDraggedObject;
            _dragAndTapTouchController = null;
        }
        inputManager.UnsubscribeFromInputEvents(this);
        cameraManager.UnregisterCameraController(this);
    }

    protected override void OnDestroyed()
    {
        _shake?.Kill();
        _yOffset?.Kill();
    }

    // ---- switches ----

    public void EnableInteraction(bool enable)
    {
        _interactionEnabled = enable;
        _cameraMode = CameraMode.Stationary;
    }

    public void EnableDragging(bool enable, bool allowAutoMovement)
    {
        _draggingEnabled = enable;
        _allowAutoMovement = allowAutoMovement;
        _cameraMode = CameraMode.Stationary;
    }

    public void EnableManualDragging(bool enable)
    {
        _manualDraggingEnabled = enable;
        _cameraMode = CameraMode.Stationary;
    }

    // ---- the frame ----

    public void OnUpdate(float deltaTime)
    {
        // A frame of no gameplay time (the game's time scale at 0) must still leave every value finite.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        RecomputeHalfWidth();
        if (!_draggingEnabled && !(_allowAutoMovement && _cameraMode == CameraMode.FollowTarget)) return;

        var p = Transform.Position;
        switch (_cameraMode)
        {
            case CameraMode.Stationary:
                break;
            case CameraMode.ManualDrag:
                if (_manualDraggingEnabled) DragStep(ref p, deltaTime);
                break;
            case CameraMode.FollowTarget:
                if (_followTarget.IsAlive()) FollowStep(ref p, deltaTime);
                break;
            case CameraMode.KeepDroppedObjectInView:
                KeepDroppedObjectInView();
                EdgeScrollStep(ref p, deltaTime);
                break;
            case CameraMode.FollowDraggedObject:
                // A carried thing let go over a tray ends its drag as a cancel, which does not report the end of
                // the drag: without this the street would run on at the last edge speed until it hit its end.
                if (_dragAndTapTouchController.IsAlive() && !_dragAndTapTouchController!.IsDraggingAnything)
                {
                    _cameraMode = CameraMode.Stationary;
                    break;
                }
                EdgeScrollStep(ref p, deltaTime);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(CameraMode), _cameraMode, "Unknown camera mode");
        }
        p.X = Clamp(p.X);
        Transform.Position = p;
    }

    void RecomputeHalfWidth()
    {
        if (!_camera.IsAlive())
        {
            _cameraHalfWidthOnPlane = 0f;
            return;
        }
        var right = PositionOnFloorPlane(_camera, new Vector2(_camera.PixelWidth, 0f));
        var left = PositionOnFloorPlane(_camera, Vector2.Zero);
        float half = MathF.Abs(right.X - left.X) * 0.5f;
        _cameraHalfWidthOnPlane = float.IsFinite(half) ? half : 0f;
    }

    /// <summary>
    /// Keeps the visible floor inside the clamp values; when the range is narrower than the visible floor the camera
    /// sits at its middle.
    /// </summary>
    float Clamp(float x)
    {
        float min = _clampPositionLeft + _cameraHalfWidthOnPlane;
        float max = _clampPositionRight - _cameraHalfWidthOnPlane;
        if (min < max) return Math.Clamp(x, min, max);
        return (_clampPositionLeft + _clampPositionRight) * 0.5f;
    }

    void DragStep(ref Vector3 p, float deltaTime)
    {
        if (_cameraInertia)
        {
            p.X += deltaTime * _cameraVelocity;
            _cameraVelocity = _initialCameraVelocity * MathF.Pow(_decelerationRate, Time.ScaledTime - _decelerationStartTime);
            if (!float.IsFinite(_cameraVelocity) || MathF.Abs(_cameraVelocity) < GlideStopSpeed)
            {
                _cameraInertia = false;
                _cameraVelocity = 0f;
            }
        }
        float t = Math.Clamp(1f - MathF.Pow(DragSmoothingBase, deltaTime), 0f, 1f);
        p.X += t * (_moveToPosition.X - p.X);
        // What the camera has followed so far; a later move adds only the travel it has not.
        _moveToPosition = p;
    }

    void FollowStep(ref Vector3 p, float deltaTime)
    {
        float targetX = _followTarget!.Position.X;
        float k;
        if (_instantFocus)
        {
            _instantFocus = false;
            _focusStartX = targetX;
            k = 1f;
        }
        else
        {
            _focusOnCharacterTime += deltaTime;
            k = Math.Clamp(_curveFocusOnCharacter.Evaluate(_focusOnCharacterTime * _followSpeed), 0f, 1f);
        }
        if (Maths.Approximately(p.X, targetX)) OnFollowTargetAnimationFinished?.Invoke();
        p.X = _focusStartX + k * (targetX - _focusStartX);
    }

    void EdgeScrollStep(ref Vector3 p, float deltaTime)
    {
        float direction = _followIntensity > 0f ? -1f : _followIntensity < 0f ? 1f : 0f;
        if (direction == 0f) return;
        p.X += direction * _curveCharacterDragResponse.Evaluate(MathF.Abs(_followIntensity)) * deltaTime;
    }

    // ---- dragging the ground ----

    public bool OnTouchBegan(TouchData touchData)
    {
        if (_dragInfo._isDragging) return true;
        StopDeceleration();
        _dragInfo = new CameraDragInfo(true, touchData.FingerId);
        MoveStart(touchData.ScreenPosition);
        return true;
    }

    public bool OnTouchMoved(DragData dragData)
    {
        if (!IsDraggingFinger(dragData.FingerId)) return false;
        Move(dragData.ScreenPosition);
        return true;
    }

    public bool OnTouchStationary(TouchData touchData)
    {
        if (!IsDraggingFinger(touchData.FingerId)) return false;
        Move(touchData.ScreenPosition);
        return true;
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        if (IsDraggingFinger(touchData.FingerId)) MoveEnd();
        return true;
    }

    public bool OnTouchCanceled(TouchData touchData)
    {
        if (IsDraggingFinger(touchData.FingerId)) MoveEnd();
        return true;
    }

    bool IsDraggingFinger(int fingerId) => _dragInfo._isDragging && _dragInfo._fingerId == fingerId;

    void MoveStart(Vector2 screenPosition)
    {
        if (!_interactionEnabled) return;
        _cameraInertia = false;
        _cameraMode = CameraMode.ManualDrag;
        _startPlanePosition = FloorPoint(screenPosition);
        _moveToPosition = Transform.Position;
    }

    void Move(Vector2 screenPosition)
    {
        if (!_interactionEnabled) return;
        _moveToPosition += _startPlanePosition - FloorPoint(screenPosition);
        if (_touchFramePositions.Count > SampleCount - 1) _touchFramePositions.RemoveAt(0);
        _touchFramePositions.Add((Transform.Position.X, Time.ScaledTime));
    }

    void MoveEnd()
    {
        // The drag record always ends with the finger: left set, it would swallow every later touch-down and the
        // camera would never scroll again.
        _dragInfo.Reset();
        if (!_interactionEnabled) return;
        float v = 0f;
        if (_touchFramePositions.Count >= 2)
        {
            var first = _touchFramePositions[0];
            var last = _touchFramePositions[^1];
            float span = last.Time - first.Time;
            // Samples taken while gameplay time stood still span no time: there is no speed to glide with.
            if (span > 0f) v = (last.X - first.X) / span;
        }
        if (!float.IsFinite(v)) v = 0f;
        _cameraVelocity = _initialCameraVelocity = v;
        _decelerationStartTime = Time.ScaledTime;
        _touchFramePositions.Clear();
        _moveToPosition = Transform.Position;
        _cameraInertia = true;
    }

    public void StopDeceleration()
    {
        if (!_interactionEnabled) return;
        _cameraInertia = false;
        _cameraMode = CameraMode.ManualDrag;
        _moveToPosition = Transform.Position;
    }

    Vector3 FloorPoint(Vector2 screenPosition) => _camera.IsAlive() ? PositionOnFloorPlane(_camera, screenPosition) : Vector3.Zero;

    // ---- following a target ----

    public void SetTarget(Transform target, bool instantFocus, float animationDuration)
    {
        _followTarget = target;
        // A follow of no duration is an instant one; 1 / 0 would turn the curve's time into NaN.
        _instantFocus = instantFocus || !(animationDuration > 0f);
        _followSpeed = animationDuration > 0f ? 1f / animationDuration : 0f;
        FollowTarget();
    }

    public void FollowTarget()
    {
        _cameraMode = CameraMode.FollowTarget;
        _focusOnCharacterTime = 0f;
        _focusStartX = Transform.LocalPosition.X;
    }

    public void StopFollowTarget()
    {
        if (_cameraMode == CameraMode.FollowTarget) _cameraMode = CameraMode.Stationary;
    }

    /// <summary>Far targets are reached by a jump to just short of them and a short glide the rest of the way.</summary>
    public void JumpToTargetWithSubtleAnimation(Transform target)
    {
        float targetX = target.Position.X;
        float cameraX = Transform.Position.X;
        float distance = MathF.Abs(targetX - cameraX);
        if (distance > _jumpToTargetTeleportMinDistance)
        {
            float shortOf = MathF.Min(distance, 0.5f);
            FocusOnPointInstantly(new Vector3(targetX > cameraX ? targetX - shortOf : targetX + shortOf, 0f, 0f));
            _cameraMode = CameraMode.Stationary;
        }
        _followTarget = target;
        _instantFocus = false;
        _followSpeed = 1f;
        FollowTarget();
    }

    /// <summary>Puts the camera at a world X at once, within its limits; a screen restores its saved scroll position so.</summary>
    public void FocusOnPointInstantly(Vector3 position)
    {
        RecomputeHalfWidth();
        var p = Transform.Position;
        p.X = Clamp(position.X);
        Transform.Position = p;
    }

    public void SetTargetPosition(Vector3 position)
    {
        FocusOnPointInstantly(position);
        _cameraMode = CameraMode.Stationary;
    }

    public void SetMoveToPosition(Vector3 position) => _moveToPosition = position;

    public void SetFollowIntensity(float min, float max)
    {
        _followMinIntensity = min;
        _followMaxIntensity = max;
    }

    // ---- scrolling while an object is dragged ----

    void FollowDraggedObject(Transform dragged, Vector2 relativePosition)
    {
        _lastDraggedObject = dragged;
        float x = relativePosition.X;
        if (_cameraFollowMode == CameraFollowMode.Default && _interactionEnabled && IsInEdgeBand(x))
        {
            // A finger low on the screen is over the trays: it scrolls slower, and not at all at the very bottom.
            float vertical = Math.Clamp(3f * relativePosition.Y, 0f, 1f);
            _followIntensity = Math.Clamp(vertical * EdgeTerm(x), _followMinIntensity, _followMaxIntensity);
            _cameraMode = CameraMode.FollowDraggedObject;
            _lastMoveTime = Time.ScaledTime;
        }
        else
        {
            _cameraMode = CameraMode.Stationary;
        }
    }

    void StopFollowingDraggedObject()
    {
        // Items (food, the mower, the toys) drop into a slot, a hand or the tray, so the view has no reason to travel
        // after them. The finger holds the object's grab box, a part under the object's root, where the marker is.
        bool isItem = _lastDraggedObject.IsAlive() && _lastDraggedObject.SceneObject.GetComponentInParent<ItemController>(includeInactive: true) is not null;
        _cameraMode = isItem ? CameraMode.Stationary : CameraMode.KeepDroppedObjectInView;
        _keepInViewLeast = float.MaxValue;
    }

    void KeepDroppedObjectInView()
    {
        // Put away (into a tray, a house) there is nothing left to keep in view.
        if (!_lastDraggedObject.IsAlive() || !_lastDraggedObject.SceneObject.ActiveInHierarchy)
        {
            StopKeepingInView();
            return;
        }
        if (!_camera.IsAlive()) return;
        float width = Math.Max(1, Screen.Width);
        float x = _camera.WorldToScreenPoint(_lastDraggedObject.Position).X / width;
        float margin = _characterWindowDragMargin;
        float intensity = x < margin ? x / margin - 1f : x >= 1f - margin ? 1f - (1f - x) / margin : 0f;
        if (!float.IsFinite(intensity)) intensity = 0f;
        _followIntensity = Math.Clamp(intensity, _followMinIntensity, _followMaxIntensity);
        _lastMoveTime = Time.ScaledTime;
        // The view closes in on the dropped object, so its intensity only ever falls. When it rises again the object
        // is walking towards the edge by itself: only a finger-held object scrolls the street, so the camera stops.
        float strength = MathF.Abs(intensity);
        if (strength > _keepInViewLeast + WalkedOffIntensity) StopKeepingInView();
        else _keepInViewLeast = MathF.Min(_keepInViewLeast, strength);
    }

    void StopKeepingInView()
    {
        _followIntensity = 0f;
        _cameraMode = CameraMode.Stationary;
    }

    bool IsInEdgeBand(float x) => x < _characterWindowDragMargin || x > 1f - _characterWindowDragMargin;

    /// <summary>-1 at the left edge rising to 0 at the band's inner side; 0 rising to 1 at the right edge.</summary>
    float EdgeTerm(float x) =>
        x < _characterWindowDragMargin ? x / _characterWindowDragMargin - 1f : 1f - (1f - x) / _characterWindowDragMargin;

    // ---- effects ----

    /// <summary>A short shake of the camera; a new one first finishes the last, so the camera always comes back to rest.</summary>
    public Tween? Shake(float startDelay)
    {
        if (!_camera.IsAlive()) return null;
        _shake?.Kill(complete: true);
        var t = _camera.Transform;
        _shake = Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, ShakeDuration, _shakeStrength, ShakeFrequency)
            .SetDelay(startDelay)
            .SetTarget(t);
        return _shake;
    }

    /// <summary>Lifts or lowers the camera to a world height.</summary>
    public Tween? SetYOffset(float f)
    {
        if (!_camera.IsAlive()) return null;
        _yOffset?.Kill();
        var t = _camera.Transform;
        _yOffset = Tweens.To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, f, YOffsetDuration)
            .SetEase(Ease.OutQuad)
            .SetTarget(t);
        return _yOffset;
    }
}
