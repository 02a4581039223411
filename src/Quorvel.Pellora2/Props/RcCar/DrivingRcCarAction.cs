using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions.Vehicles;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.SceneStateMachine;

// Props/RcCar holds what a character does with the RC car prop on the street; the race and the cars themselves are in Activities/RcCar.
namespace Quorvel.Pellora2.Props.RcCar;

/// <summary>
/// A character driving the RC car with its remote: it stands at the car's spot with the remote in both hands,
/// watches the car (never a point closer than a couple of metres), and the car drives round the location's dirt
/// loop for 32 s of foreground time: the car's own behaviour sees it being steered and runs the location's spline
/// drive, which this action finishes when the remote goes down. Its bubble offers the race; poking the
/// driver opens it. One driver at a time.
/// </summary>
public sealed class DrivingRcCarAction : VehiclePropAction, IPersistentAction, IWishActivity, IRcCarDrivingAction
{
    public const float DriveSeconds = 32f;
    public const string PropId = "RcCar";
    public const string ActivityId = "RcCar";
    /// <summary>Half the remote's width: where the hands take it either side.</summary>
    public const float RemoteGripHalfWidth = 0.045f;

    [Serialized] RcCarActionObjectTag? _rcCarTag;
    [Serialized] Sprite? _rcCarActivitySprite;
    [Serialized] ActionAnimationContext? _asmContext;
    [Serialized] float _lookAtTargetMinDistance = 2f;
    /// <summary>How far from where it stands the driver wanders, and how long it stands between two wanders.</summary>
    [Serialized] float _randomWalkDistance = 1.2f;
    [Serialized] float _randomWalkFrequencyInSeconds = 7f;

    /// <summary>The driver's animation: trigger 1 set to 1 sets off walking, set to 2 stands again on arrival.</summary>
    public const int StartWalkingTrigger = 1;
    public const int ArrivedTrigger = 2;

    Transform? _remoteHome;
    bool _steering;
    // One driver at a time: its stand-and-wander cycle.
    float _randomWalkTimer;
    bool _isCharacterWalking;

    public float RandomWalkDistance { get => _randomWalkDistance; set => _randomWalkDistance = value; }
    public float RandomWalkFrequencyInSeconds { get => _randomWalkFrequencyInSeconds; set => _randomWalkFrequencyInSeconds = value; }
    /// <summary>Whether the driver is on its way to a spot of its wander.</summary>
    public bool IsCharacterWalking => _isCharacterWalking;

    public RcCarActionObjectTag? RcCarTag { get => _rcCarTag; set => _rcCarTag = value; }
    public Sprite? RcCarActivitySprite { get => _rcCarActivitySprite; set => _rcCarActivitySprite = value; }
    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }

    /// <summary>Driving the car is what a character wishing for the RC car does.</summary>
    public Wish ActivityWish => Wish.RcCar;

    /// <summary>Whether the car is on its way round the loop.</summary>
    public bool IsCarDriving => _steering && SplineDrive is { IsCarDriving: true };

    /// <summary>True when this action drives the car with that tag (the car's behaviour asks).</summary>
    public bool IsDrivingCar(RcCarActionObjectTag car) => Owner is not null && ReferenceEquals(car, _rcCarTag) && _steering;

    static SplineDriveAction? SplineDrive => WorldContext.Instance.GetAction<SplineDriveAction>();

    protected override string GamePropId => PropId;
    protected override uint GameState => SceneSM.Base.RcCarTrackSelectionState;

    public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Stand;

    // ---- driving ----

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<DrivingRcCarActionState>(obj);
        // A driver dropped on the car steps onto its spot; one coming back from a save (its spot reserved by the
        // load) stays where it was saved.
        bool held = HeldSpot(obj) is not null;
        var spot = LocatorGroup.IsAlive() ? LocatorGroup!.TryReserveClosestLocator(obj, obj.Position) : null;
        if (spot is not null && !held) obj.SetPositionRotation(spot.Locator.Position, spot.Locator.Rotation);
        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            controller!.AnimationState = CharacterAnimationState.Stand;
            if (_asmContext is not null) controller.PushContext(_asmContext.Context);
        }
        state._characterTag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();

        // The remote goes into both hands at the chest (into the right hand where the rig has no arm IK), the
        // look-at target onto the car.
        if (_rcCarTag?._remoteController is { } remote && remote.IsAlive())
        {
            _remoteHome ??= remote.Parent;
            if (IkOf(obj) is not { } ik || !TwoHandHold.Take(obj.Transform, ik, remote, RemoteGripHalfWidth))
            {
                var hand = state._characterTag?.RightHandAddonJoint is { } joint && joint.IsAlive() ? joint : obj.Transform;
                remote.SetParent(hand, worldPositionStays: false);
                remote.LocalPosition = Vector3.Zero;
                remote.LocalRotation = Quaternion.Identity;
            }
            remote.SceneObject.SetActive(true);
        }
        if (_rcCarTag?._lookAtIkTarget is { } target && target.IsAlive())
        {
            target.LocalPosition = Vector3.Zero;
            IkOf(obj)?.SetLookAtTarget(target);
        }
        state._characterTag?.FloatingUi?.SetActivityUI(_rcCarActivitySprite, SceneSM.Base.RcCarTrackSelectionState, PropId, ActivityId, true);
        state._timeOnStart = GameTime.InGameForegroundTime;
        _randomWalkTimer = 0f;
        _isCharacterWalking = false;
        state._characterAgent = Quorvel.Pellora2.Game.Actions.Navigation.NavmeshAgents.Of(obj);
        _steering = true;
        // The car's behaviour reacts at once: it sees the remote in use and sets the car off round the loop.
        if (CarObject() is { } car) WorldContext.Instance.ActionObjectController.InterruptCurrentScript(car, 0);
    }

    /// <summary>The car prop this remote drives.</summary>
    ActionObject? CarObject() => _rcCarTag?.ActionObject is { } tagged && tagged.IsAlive() ? tagged : GetComponentInParent<ActionObject>();

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        PlaceLookAtTarget(obj);
        Wander(deltaTime, obj, GetActionState<DrivingRcCarActionState>(obj)._characterAgent);
        if (IkOf(obj) is { } ik) TwoHandHold.Follow(obj.Transform, ik);
    }

    /// <summary>
    /// The driver stands facing the car for a while, then wanders to a random walkable point near it, still facing
    /// the car, and stands again when it arrives.
    /// </summary>
    void Wander(float deltaTime, ActionObject obj, Quorvel.Pellora2.Game.Navmesh.NavmeshAgent? agent)
    {
        agent?.OnUpdate(deltaTime);
        if (_isCharacterWalking)
        {
            agent?.SetTargetRotation(LookRotation(obj.Position));
            if (agent is not null && !agent.HasArrived) return;
            _isCharacterWalking = false;
            obj.AnimationController?.SetTrigger1(ArrivedTrigger);
            return;
        }
        obj.SetPositionRotation(obj.Position, LookRotation(obj.Position));
        _randomWalkTimer += deltaTime;
        if (_randomWalkTimer < _randomWalkFrequencyInSeconds || agent is null) return;
        _randomWalkTimer = 0f;
        obj.AnimationController?.SetTrigger1(StartWalkingTrigger);
        agent.SetTargetPosition(agent.GetRandomPointOnNavmesh(agent.CurrentPosition, _randomWalkDistance));
        agent.SetTargetRotation(LookRotation(obj.Position));
        agent.StartNavigation();
        _isCharacterWalking = true;
    }

    /// <summary>The driver faces the car while it stands at its spot.</summary>
    Quaternion LookRotation(Vector3 from)
    {
        if (_rcCarTag?._rcCar is not { } body || !body.IsAlive()) return Quaternion.Identity;
        var h = body.Position - from;
        h.Y = 0f;
        return h.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(h.X, h.Z));
    }

    /// <summary>The look-at target rides the car, but never closer to the driver than the minimum distance.</summary>
    void PlaceLookAtTarget(ActionObject obj)
    {
        if (_rcCarTag?._lookAtIkTarget is not { } target || !target.IsAlive() || _rcCarTag._rcCar is not { } body || !body.IsAlive()) return;
        target.Position = LookAtPoint(obj.Position, body.Position, _lookAtTargetMinDistance);
    }

    /// <summary>Where the driver looks: the car, or the point at the minimum distance on the way to it (straight ahead when on top of it).</summary>
    public static Vector3 LookAtPoint(Vector3 character, Vector3 car, float minDistance)
    {
        var level = new Vector3(character.X, car.Y, character.Z);
        var h = car - level;
        float d = h.Length();
        if (d > minDistance) return car;
        if (d > 0f) return level + h / d * minDistance;
        return level + Vector3.UnitZ * minDistance;
    }

    public override bool IsFinished(ActionObject obj) =>
        (GameTime.InGameForegroundTime - GetActionState<DrivingRcCarActionState>(obj)._timeOnStart).TotalSeconds > DriveSeconds;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        var controller = obj.AnimationController;
        if (_asmContext is not null && controller.IsAlive() && controller!.ContextDepth > 0) controller.PopContextDelayed(_asmContext.Context);
        if (LocatorGroup.IsAlive()) LocatorGroup!.TryReleaseLocator(obj);
        IkOf(obj)?.SetLookAtTarget(null);
        if (_rcCarTag?._remoteController is { } remote && remote.IsAlive())
        {
            remote.SetParent(_remoteHome, worldPositionStays: false);
            remote.LocalPosition = Vector3.Zero;
            remote.SceneObject.SetActive(false);
        }
        TwoHandHold.Release(obj.Transform, IkOf(obj));
        // A wander in progress stops where the driver is.
        GetActionState<DrivingRcCarActionState>(obj)._characterAgent?.Stop();
        _isCharacterWalking = false;
        obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.FloatingUi?.ClearActivityUI(true);
        // Let go of the remote and the car's drive ends: it stops where it is.
        _steering = false;
        if (SplineDrive?.State is { } drive) drive._isFinished = true;
        GetActionState<DrivingRcCarActionState>(obj).Reset();
        base.OnFinished(next, obj, finishReason);
    }

    /// <summary>A poke on the driver opens the race.</summary>
    public override bool Poke(ActionObject obj) => OpenGame();

    static CharacterIKController? IkOf(ActionObject obj) =>
        obj.AnimationController is { } c && c.IsAlive() ? c.GetExtension<CharacterIKController>() : null;

    // ---- saving ----

    public DiskSavedActionStateBase? GetSaveData(ActionObject obj) => new DiskSavedRcCarActionState
    {
        _actionId = ActionId._id,
        _carPosition = _rcCarTag?._rcCar is { } body && body.IsAlive() ? body.Position : Vector3.Zero,
        _characterPosition = obj.Position,
    };

    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        // Positions from the save are used only when they are real numbers: a damaged one would poison the car's driving.
        if (savedLocationState is DiskSavedRcCarActionState saved)
        {
            if (IsFinite(saved._carPosition) && _rcCarTag?._rcCar is { } body && body.IsAlive()) body.Position = saved._carPosition;
            if (IsFinite(saved._characterPosition)) obj.SetPositionRotation(saved._characterPosition, obj.Transform.Rotation);
        }
        // The loaded driver takes the car's first spot, wherever it stood when saved.
        if (LocatorGroup.IsAlive() && LocatorGroup!.Locators.Count > 0 && LocatorGroup.TryReserveLocatorOrFail(obj, 0) is null)
            Quorvel.Engine.Logging.Log.Warning($"The RC car's first spot is taken: {obj.SceneObject.Name} drives from the nearest free one", this);
        Resume(obj);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public override void FillDebugString(StringBuilder sb, ActionObject obj)
    {
        base.FillDebugString(sb, obj);
        double left = DriveSeconds - (GameTime.InGameForegroundTime - GetActionState<DrivingRcCarActionState>(obj)._timeOnStart).TotalSeconds;
        AppendSecondsLeft(sb, left);
    }
}
