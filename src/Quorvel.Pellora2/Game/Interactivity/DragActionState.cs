using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>What one drag keeps for the carried object: the phase, the finger's target, the drag path, the hovered interactable.</summary>
public sealed class DragActionState : IActionState
{
    public enum State
    {
        Init = 0,
        PickupTransition = 0,
        Dragging = 1,
        ReleaseTransition = 2,
        Finished = 3,
    }

    public const int MaxPoints = 100;

    internal State _state;
    internal float _blendX;
    internal float _blendY;
    internal Vector3 _startPosition;
    internal Vector3 _fromPosition;
    internal Vector3 _currentPosition;
    internal Vector3 _toPosition;
    internal Quaternion _fromRotation = Quaternion.Identity;
    internal Quaternion _toRotation = Quaternion.Identity;
    internal readonly VelocityTracker _velocityTracker = new();
    internal Ray _screenRay;
    internal Vector3 _rootOffset;
    internal bool _landOnNavmesh;
    internal bool _preservePreviousRotation;
    internal NavPath? _path;
    internal int _currentPointIndex;
    internal readonly Vector3[] _points = new Vector3[MaxPoints];
    internal int _pointsCount;
    internal IInteractable? _possibleInteractable;
    internal ObjectLocator? _reservedLocator;
    // The pose family the release lands in; the character's controller takes it when the landing ends.
    internal Quorvel.Pellora2.Game.Animation.CharacterAnimationState _landAnimationState;

    public State Phase => _state;
    public Vector3 ToPosition => _toPosition;
    public Vector3 CurrentPosition => _currentPosition;
    public Vector3 StartPosition => _startPosition;
    public float BlendX => _blendX;
    public float BlendY => _blendY;
    public IInteractable? PossibleInteractable => _possibleInteractable;
    public ObjectLocator? ReservedLocator => _reservedLocator;

    /// <summary>The starter's part, right after it started the drag: the touch ray and the grab point on the object.</summary>
    public void Init(ActionObject obj, Ray ray, Vector3 initialHitPoint, bool preservePreviousRotation)
    {
        _screenRay = ray;
        _rootOffset = obj.Transform.InverseTransformPoint(initialHitPoint);
        if (!float.IsFinite(_rootOffset.X) || !float.IsFinite(_rootOffset.Y) || !float.IsFinite(_rootOffset.Z)) _rootOffset = Vector3.Zero;
        _preservePreviousRotation = preservePreviousRotation;
    }

    public void Reset()
    {
        _reservedLocator = null;
        _possibleInteractable = null;
        _velocityTracker.Clear();
        _landOnNavmesh = false;
        _preservePreviousRotation = false;
        _pointsCount = 0;
        _currentPointIndex = 0;
        _state = State.Init;
        _blendX = _blendY = 0f;
        if (_path is null) _path = new NavPath();
        else _path.Clear();
    }
}
