using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Game.Actions.Vehicles;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Riding the ride-on mower, as its driver or its passenger. On the street a character dropped onto the mower takes
/// the free seat nearest the drop, rides for 10 to 29 s of game time while the mower drives round its path on the
/// lawn (the street's drive action, which the mower's behaviour runs), and gets off, leaving the mower standing
/// wherever the ride ended on that path; its bubble shows the mowing game meanwhile, and poking the rider opens it. In the lawn game the ride never
/// ends by itself, and the mower feeds the rider its idle, speed and steering.
/// </summary>
public sealed class MowerSitAction : VehiclePropAction, IPersistentAction
{
    public const int MinRideSeconds = 10;
    /// <summary>Whole seconds from 10 to 29: the integer draw leaves out its upper bound.</summary>
    public const int MaxRideSecondsExclusive = 30;
    public const string PropId = "LawnMower";
    public const string ActivityId = "LawnMower";

    // The rider's animation parameters (indices of the characters' state machine).
    public const int DrivingParameter = 6;
    public const int SpeedModeParameter = 7;
    public const int SteeringParameter = 5;
    public const int StartTrigger = 4;

    [Serialized] ActionAnimationContext? _asmContext;
    [Serialized] ActionAnimationContext? _passengerAsmContext;
    [Serialized] Transform? _steeringWheelLeftArmIKTarget;
    [Serialized] Transform? _steeringWheelRightArmIKTarget;
    [Serialized] Vector3 _spineIKRotation;
    [Serialized] Transform? _wheelIKParent;
    [Serialized] float _steerAngleMax = 35f;
    [Serialized] Transform? _passengerLocator;
    [Serialized] LawnMoverActionObjectTag? _actionObjectTag;
    [Serialized] Sprite? _lawnMowerActivitySprite;
    [Serialized] float _passengerActionTimeoutMin = 3f;
    [Serialized] float _passengerActionTimeoutMax = 7f;

    CharacterAnimationController? _animationController;
    CharacterIKController? _characterIKController;
    CharacterActionObjectTag? _characterTag;
    bool _idle = true;

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }
    public ActionAnimationContext? PassengerAsmContext { get => _passengerAsmContext; set => _passengerAsmContext = value; }
    public Transform? PassengerLocator { get => _passengerLocator; set => _passengerLocator = value; }
    /// <summary>The driver's spine at the wheel, Euler degrees in the spine's own space.</summary>
    public Vector3 SpineIKRotation { get => _spineIKRotation; set => _spineIKRotation = value; }
    public Transform? SteeringWheelLeftArmIKTarget { get => _steeringWheelLeftArmIKTarget; set => _steeringWheelLeftArmIKTarget = value; }
    public Transform? SteeringWheelRightArmIKTarget { get => _steeringWheelRightArmIKTarget; set => _steeringWheelRightArmIKTarget = value; }
    public Transform? WheelIKParent { get => _wheelIKParent; set => _wheelIKParent = value; }
    public float SteerAngleMax { get => _steerAngleMax; set => _steerAngleMax = value; }
    public LawnMoverActionObjectTag? ActionObjectTag { get => _actionObjectTag; set => _actionObjectTag = value; }
    public Sprite? LawnMowerActivitySprite { get => _lawnMowerActivitySprite; set => _lawnMowerActivitySprite = value; }

    public bool IsIdle => _idle;

    static bool InLawn => WorldContext.CurrentLocationOrNone == WorldLocation.Lawn;

    protected override string GamePropId => PropId;
    protected override uint GameState => SceneSM.Base.LawnCharacterSelectionState;

    public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Sit;

    // ---- the ride ----

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        _characterTag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        _animationController = obj.AnimationController;
        _characterIKController = _animationController.IsAlive() ? _animationController!.GetExtension<CharacterIKController>() : null;
        var state = GetActionState<MowerSitActionState>(obj);

        _characterTag?.FloatingUi?.SetActivityUI(_lawnMowerActivitySprite, SceneSM.Base.LawnCharacterSelectionState, PropId, ActivityId, true);
        state._endTime = ActionTime.In(Rand.Range(MinRideSeconds, MaxRideSecondsExclusive));

        var seat = LocatorGroup.IsAlive() ? LocatorGroup!.TryReserveClosestLocator(obj, obj.Position) : null;
        Log.Assert(seat is not null, "No available locator for sit action");
        if (seat is not null) obj.SetPositionRotation(seat.Locator.Position, seat.Locator.Rotation);

        state._isPassenger = seat is not null && _passengerLocator.IsAlive() && ReferenceEquals(seat.Locator, _passengerLocator);
        if (_animationController.IsAlive())
        {
            _animationController!.AnimationState = CharacterAnimationState.Sit;
            var context = state._isPassenger ? _passengerAsmContext : _asmContext;
            if (context is not null) _animationController.PushContext(context.Context);
            if (!state._isPassenger && !InLawn) _animationController.Player?.SetInt(DrivingParameter, 1);
            _animationController.Player?.SetIntTrigger(StartTrigger, 0);
        }
        if (state._isPassenger) state._actionTimer = Rand.Range(_passengerActionTimeoutMin, _passengerActionTimeoutMax);
        // Only a driver makes the mower go round; a passenger alone just sits on it. The drive that was told is
        // kept, so the same one hears that the driver got off even if the mower's drive changes meanwhile.
        if (!state._isPassenger && _actionObjectTag?._driveAction is Quorvel.Pellora2.Game.Actions.Vehicles.DriveAction drive && MowerOf() is { } mower)
        {
            drive.CharacterAssigned(mower);
            state._assignedDrive = drive;
        }

        // Only the driver holds the wheel: the passenger behind could not reach it.
        if (!state._isPassenger && _characterIKController.IsAlive())
        {
            _characterIKController!.SetLeftArmTarget(_steeringWheelLeftArmIKTarget);
            _characterIKController.SetRightArmTarget(_steeringWheelRightArmIKTarget);
            _characterIKController.SetSpineRotation(_spineIKRotation);
        }
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var seat = HeldSpot(obj);
        if (seat is not null) obj.SetPositionRotation(seat.Locator.Position, seat.Locator.Rotation);
        var state = GetActionState<MowerSitActionState>(obj);
        if (!state._isPassenger) return;
        state._actionTimer -= deltaTime;
        if (state._actionTimer > 0f) return;
        state._actionTimer = Rand.Range(_passengerActionTimeoutMin, _passengerActionTimeoutMax);
        obj.AnimationController?.SetTrigger1(1);
    }

    public override bool IsFinished(ActionObject obj) => !InLawn && ActionTime.HasPassed(GetActionState<MowerSitActionState>(obj)._endTime);

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        var state = GetActionState<MowerSitActionState>(obj);
        var controller = obj.AnimationController;
        var context = state._isPassenger ? _passengerAsmContext : _asmContext;
        if (context is not null && controller.IsAlive() && controller!.ContextDepth > 0) controller.PopContextDelayed(context.Context);
        if (!state._isPassenger) controller?.Player?.SetInt(DrivingParameter, 0);
        if (LocatorGroup.IsAlive()) LocatorGroup!.TryReleaseLocator(obj);
        obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.FloatingUi?.ClearActivityUI(true);
        var ik = controller.IsAlive() ? controller!.GetExtension<CharacterIKController>() : null;
        if (ik.IsAlive())
        {
            ik!.SetLeftArmTarget(null);
            ik.SetRightArmTarget(null);
            ik.ClearSpineRotation();
        }
        if (state._assignedDrive is { } assigned && MowerOf() is { } mower) assigned.CharacterUnassigned(mower);
        state._assignedDrive = null;
        if (ReferenceEquals(_animationController, controller))
        {
            _animationController = null;
            _characterIKController = null;
            _characterTag = null;
        }
        base.OnFinished(next, obj, finishReason);
    }

    /// <summary>A poke on the rider: in the lawn game a plain poke; elsewhere it opens the mowing game.</summary>
    public override bool Poke(ActionObject obj)
    {
        if (InLawn) return base.Poke(obj);
        return OpenGame();
    }

    /// <summary>The mower itself: the action object the seat action sits under.</summary>
    ActionObject? MowerOf() => _actionObjectTag?.ActionObject is { } tagged && tagged.IsAlive() ? tagged : GetComponentInParent<ActionObject>();

    // ---- fed by the lawn game's mower ----

    public void SetIdle(bool idle)
    {
        if (!_animationController.IsAlive() || !_characterIKController.IsAlive() || idle == _idle) return;
        _idle = idle;
        _animationController!.Player?.SetInt(DrivingParameter, idle ? 0 : 1);
    }

    public void SetSpeed(int mode) => _animationController?.Player?.SetInt(SpeedModeParameter, mode);

    /// <summary>The wheel turns from +max (full left, -1) through 0 to -max (full right, 1); the rider's steering follows.</summary>
    public void UpdateSteerAngle(float cornerAngle)
    {
        if (_wheelIKParent.IsAlive())
        {
            // The wheel keeps its world tilt and heading; only its turn about z follows the steering.
            var euler = Quorvel.Engine.Maths.Quat.ToEuler(_wheelIKParent!.Rotation);
            _wheelIKParent.Rotation = Quorvel.Engine.Maths.Quat.Euler(euler.X, euler.Y, WheelAngle(cornerAngle, _steerAngleMax));
        }
        _animationController?.Player?.SetFloat(SteeringParameter, cornerAngle);
    }

    /// <summary>The steering wheel's turn in degrees about its axis for a steering value, clamped to ±1.</summary>
    public static float WheelAngle(float cornerAngle, float steerAngleMax) =>
        float.Lerp(steerAngleMax, -steerAngleMax, Math.Clamp((cornerAngle + 1f) / 2f, 0f, 1f));

    public void PokeCharacters()
    {
        if (!LocatorGroup.IsAlive()) return;
        foreach (var seat in LocatorGroup!.Locators)
            if (!seat.IsEmpty && seat.ActionObject is { } rider) rider.AnimationController?.SetTrigger1(2);
    }

    public void TriggerHitSomething() => _animationController?.SetTrigger1(1);

    // ---- saving ----

    public DiskSavedActionStateBase? GetSaveData(ActionObject obj) => new DiskSavedLocatorActionState
    {
        _actionId = ActionId._id,
        _locatorIndex = LocatorGroup.IsAlive() ? LocatorGroup!.GetLocatorIndexForObject(obj) : -1,
    };

    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        // A seat index from the save is checked before use: a damaged one starts the ride on the nearest free seat.
        if (savedLocationState is DiskSavedLocatorActionState { _locatorIndex: >= 0 } saved && LocatorGroup.IsAlive() &&
            saved._locatorIndex < LocatorGroup!.Locators.Count)
            LocatorGroup.TryReserveLocatorOrFail(obj, saved._locatorIndex);
        Resume(obj);
    }

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        AppendSecondsLeft(sb, (GetActionState<MowerSitActionState>(obj)._endTime - ActionTime.Now).TotalSeconds);
    }
}
