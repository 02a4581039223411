/*
 * Swings the fridge's two doors when a food from its own slots is picked up or put back.
 * OnFoodPickUp and OnFoodReturnToShelf check the item and call OpenCloseDoor, which gives each
 * door's DoorAnimationData a start angle, an end angle and a countdown. Tick then steps both doors
 * until their countdowns run out. InitDoors must run before that, since the animation data holds
 * its own references to the door and the curve.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.SceneControllers.FoodStore;

/// <summary>The fridge: a shelf whose two doors swing open while one of its own foods is held, and close after.</summary>
public sealed class FoodStoreFridge : FoodStoreShelf, ITick
{
    public const float CloseDelay = 0.2f;

    [Serialized] Transform? _leftDoorTransform;
    [Serialized] Transform? _rightDoorTransform;
    [Serialized] float _openDoorAngle = 90f;
    [Serialized] float _doorAnimationTime = 0.5f;
    [Serialized] AnimationCurve _doorAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    readonly DoorAnimationData _leftDoorData = new();
    readonly DoorAnimationData _rightDoorData = new();

    public Transform? LeftDoor { get => _leftDoorTransform; set => _leftDoorTransform = value; }
    public Transform? RightDoor { get => _rightDoorTransform; set => _rightDoorTransform = value; }
    public float OpenDoorAngle { get => _openDoorAngle; set => _openDoorAngle = value; }
    public float DoorAnimationTime { get => _doorAnimationTime; set => _doorAnimationTime = value; }
    public AnimationCurve DoorAnimationCurve { get => _doorAnimationCurve; set => _doorAnimationCurve = value; }

    protected override void OnWake() => InitDoors();

    /// <summary>
    /// Runs on waking. A door or curve set through the properties later reaches the animation only
    /// when this is called again, while the angle and the time are read afresh at each swing.
    /// </summary>
    public void InitDoors()
    {
        _leftDoorData.Init(_leftDoorTransform, _doorAnimationCurve);
        _rightDoorData.Init(_rightDoorTransform, _doorAnimationCurve);
    }

    public void OnFoodPickUp(Item? item)
    {
        if (HoldsItem(item)) OpenCloseDoor(true);
    }

    public void OnFoodReturnToShelf(Item? item)
    {
        if (HoldsItem(item)) OpenCloseDoor(false);
    }

    bool HoldsItem(Item? item)
    {
        if (item is null) return false;
        // Compares by reference, so an equal but separate item on another shelf does not move
        // these doors.
        foreach (var slot in ShelfItems) if (slot.IsAlive() && ReferenceEquals(slot.GetItem(), item)) return true;
        return false;
    }

    public void OpenCloseDoor(bool open)
    {
        float delay = open ? 0f : CloseDelay;
        // Starts from the door's present angle, so a swing reversed halfway carries on from there
        // without a jump. The doors turn in opposite directions, hence the negated angle for the
        // right one.
        _leftDoorData.Animate(_doorAnimationTime, DoorAnimationData.CurrentAngle(_leftDoorTransform), open ? _openDoorAngle : 0f, delay);
        _rightDoorData.Animate(_doorAnimationTime, DoorAnimationData.CurrentAngle(_rightDoorTransform), open ? -_openDoorAngle : 0f, delay);
    }

    public void Tick() => Step(Time.DeltaTime);

    public void Step(float deltaTime)
    {
        _leftDoorData.Step(deltaTime);
        _rightDoorData.Step(deltaTime);
    }

    /// <summary>One door's swing: from an angle to another about the vertical axis, after a delay, along the curve.</summary>
    public sealed class DoorAnimationData
    {
        public Transform? _transform;
        public float _timer;
        public float _totalTime;
        public float _fromAngle;
        public float _toAngle;
        public AnimationCurve? _curve;

        public void Init(Transform? transform, AnimationCurve curve)
        {
            _transform = transform;
            _curve = curve;
        }

        public void Animate(float totalTime, float fromAngle, float toAngle, float delay)
        {
            _totalTime = totalTime;
            // The delay is added to the countdown but not to the total time, so Step sees a ratio
            // above 1 while waiting and clamps it.
            _timer = totalTime + delay;
            _fromAngle = fromAngle;
            _toAngle = toAngle;
        }

        /// <summary>The door's turn about the vertical axis in (-180, 180].</summary>
        public static float CurrentAngle(Transform? door)
        {
            if (door is null) return 0f;
            float y = Quat.ToEuler(door.LocalRotation).Y;
            y %= 360f;
            if (y < 0f) y += 360f;
            // Folds the upper half turn to negative angles: a right door open at -90 may read as
            // 270, and closing from 270 to 0 would take it the long way round.
            return y > 180f ? y - 360f : y;
        }

        public void Step(float deltaTime)
        {
            if (_timer <= 0f) return;
            _timer -= deltaTime;
            // The ratio runs from 1 down to 0 and weighs the start angle. Closing from 90 in 0.5 s
            // with the 0.2 s delay starts the timer at 0.7: the ratio stays 1 until 0.5 is left,
            // and at 0.25 it is 0.5, which the default curve turns into 45 degrees.
            float r = Math.Clamp(_totalTime > 0f ? _timer / _totalTime : 0f, 0f, 1f);
            float a = _curve?.Evaluate(r) ?? r;
            float angle = (1f - a) * _toAngle + a * _fromAngle;
            if (_transform is not null) _transform.LocalRotation = Quat.Euler(0f, angle, 0f);
        }
    }
}
