/*
 * Runs one character's turn with a hand-held controller, or many turns at once, since what belongs
 * to a turn lives in that player's PlayWithControllerActionState. OnStart claims a seat or else a
 * standing spot, copies the controller template, draws the end time and sets the pose. OnUpdate
 * then wobbles the copy until IsFinished sees the end time pass, and OnFinished gives back the
 * spots, the animation context, the copy and the arm targets. Taps and pokes either start a turn
 * or post the game wall event. GetSaveData and Load carry the held spot through a save, and Load
 * begins a new turn.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Randomness;
using Quorvel.Engine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The console kiosk: a character plays with a hand-held controller for 10 to 29 s, on a seat if one is free, else
/// standing. Each player gets its own controller, which wobbles in its hands; a seated player holds it with both
/// hands. Tapping the console (or its player) opens the game wall.
/// </summary>
public sealed class PlayWithControllerAction : BaseAction, IInteractable, IPersistentAction
{
    public const int MinPlaySeconds = 10;
    // Integer draws leave out their upper bound.
    public const int MaxPlaySecondsExclusive = 29;
    /// <summary>
    /// Added to the running offset at each start, so consecutive players sample the noise at
    /// different places: from an offset of 0 the first gets 0.11 and the second 0.22.
    /// </summary>
    public const float PerlinOffsetStep = 0.11f;
    public const int SeatedTrigger = 1;
    public const int StandingTrigger = 2;

    [Serialized] ObjectLocatorGroup? _sitLocatorGroup;
    [Serialized] ObjectLocatorGroup? _standLocatorGroup;
    [Serialized] ActionAnimationContext? _animationContext;
    [Serialized] GameConsoleController? _controller;
    [Serialized] Vector3 _spineIKRotation;
    [Serialized] Vector3 _controllerOffset;
    [Serialized] Vector3 _controllerRotation;
    /// <summary>
    /// The standing pose needs its own offset and rotation because the controller's parent differs:
    /// the seat's locator for a seated player, the right hand joint for a standing one. The same
    /// local numbers would land elsewhere.
    /// </summary>
    [Serialized] Vector3 _standControllerOffset;
    [Serialized] Vector3 _standControllerRotation;
    [Serialized] float _scale = 0.7f;
    [Serialized] Vector3 _perlinSpeed = Vector3.One;
    [Serialized] float _perlinOffset;
    [Serialized] Vector3 _perlinScale = Vector3.One;
    [Serialized] InteractableReadonlyData? _interactableReadonlyData;

    /// <summary>
    /// Belongs to the character whose OnStart ran last, not to every player. OnStart sets it just
    /// before InitIK reads it, while ReleaseIK looks the controller up again from the character
    /// that is finishing.
    /// </summary>
    CharacterIKController? _characterIKController;

    public ObjectLocatorGroup? SitLocatorGroup { get => _sitLocatorGroup; set => _sitLocatorGroup = value; }
    public ObjectLocatorGroup? StandLocatorGroup { get => _standLocatorGroup; set => _standLocatorGroup = value; }
    public ActionAnimationContext? AnimationContext { get => _animationContext; set => _animationContext = value; }
    /// <summary>The template each player's controller is copied from (an inactive object of the kiosk).</summary>
    public GameConsoleController? Controller { get => _controller; set => _controller = value; }
    public Vector3 SpineIKRotation { get => _spineIKRotation; set => _spineIKRotation = value; }
    public Vector3 ControllerOffset { get => _controllerOffset; set => _controllerOffset = value; }
    public Vector3 ControllerRotation { get => _controllerRotation; set => _controllerRotation = value; }
    public Vector3 StandControllerOffset { get => _standControllerOffset; set => _standControllerOffset = value; }
    public Vector3 StandControllerRotation { get => _standControllerRotation; set => _standControllerRotation = value; }
    public float Scale { get => _scale; set => _scale = value; }
    public Vector3 PerlinSpeed { get => _perlinSpeed; set => _perlinSpeed = value; }
    public float PerlinOffset => _perlinOffset;
    public Vector3 PerlinScale { get => _perlinScale; set => _perlinScale = value; }
    public InteractableReadonlyData? InteractableReadonlyData { get => _interactableReadonlyData; set => _interactableReadonlyData = value; }

    /// <summary>
    /// Accepts a living character as long as either group still yields a locator for it. OnStart is
    /// more lenient and copes with having no spot, which matters for turns begun through Load
    /// without this check.
    /// </summary>
    public override bool CanInteractWith(ActionObject obj) =>
        obj.IsAlive() && obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null &&
        (FreeSpot(_sitLocatorGroup, obj) || FreeSpot(_standLocatorGroup, obj));

    public override bool CanInteractWithout() => true;

    /// <summary>A tap on the console itself: the game wall opens.</summary>
    public override void InteractWithout() => PostGameWall();

    /// <summary>A tap with a character selected, or a character dropped on the console: it plays (its player asks for the game wall).</summary>
    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (obj is null) return;
        var controller = WorldContext.Instance.ActionObjectController;
        // Starting the script again would restart a running turn, so a character already playing
        // here gets the game wall instead.
        if (controller.IsActionActive(obj, this))
        {
            PostGameWall();
            return;
        }
        controller.StartSingleActionScript(obj, this, triggeredByUser: true);
    }

    // Hovering a carried character over the console changes nothing.
    public void OnHoverIn(ActionObject obj) { }
    public void OnHoverOut(ActionObject obj) { }

    /// <summary>A poke at a player opens the game wall; declined, so the character's own poke reaction plays too.</summary>
    public override bool Poke(ActionObject obj)
    {
        PostGameWall();
        return false;
    }

    /// <summary>
    /// Compares in-game time with the end time OnStart stored, so the answer means something only
    /// after OnStart has run for this character.
    /// </summary>
    public override bool IsFinished(ActionObject obj) => ActionTime.HasPassed(GetActionState<PlayWithControllerActionState>(obj)._endTime);

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<PlayWithControllerActionState>(obj);
        var animation = obj.AnimationController;
        // Pushed only when both the context and the animation controller exist; OnFinished tests
        // the same two before it pops, which keeps the stack balanced.
        if (_animationContext is not null && animation.IsAlive()) animation!.PushContext(_animationContext.Context);
        _characterIKController = animation?.GetExtension<CharacterIKController>();

        // Seats are tried first, and a null here, from a missing group or no seat to be had, is
        // what sends the character down the standing branch below.
        var seat = _sitLocatorGroup.IsAlive() ? _sitLocatorGroup!.TryReserveClosestLocator(obj, obj.Transform.LocalPosition) : null;
        state._controller = MakeController();
        // The draw gives whole seconds from 10 to 28, as the upper bound of 29 is left out.
        state._endTime = ActionTime.In(Rand.Range(MinPlaySeconds, MaxPlaySecondsExclusive));
        _perlinOffset += PerlinOffsetStep;
        // The player keeps its own copy of the offset, because the shared field moves on with the
        // next start while this wobble must go on from the same value.
        state._perlinOffset = _perlinOffset;
        if (state._controller is not null)
        {
            state._controller.Transform.LocalScale = new Vector3(_scale);
            if (state._controller.Vfx.IsAlive()) state._controller.Vfx!.SetActive(false);
        }

        ObjectLocator? spot;
        if (seat is not null)
        {
            state._standing = false;
            animation?.SetTrigger1(SeatedTrigger);
            if (state._controller is not null)
            {
                // The controller hangs on the seat, not on the hands; the hands are drawn to it by
                // the arm targets. Keeping local values lets PlaceController's offset count from
                // the seat.
                state._controller.Transform.SetParent(seat.Locator, worldPositionStays: false);
                var grips = state._controller.Group;
                // Grip 0 serves the left arm and grip 1 the right, so their order in the group
                // matters. With fewer than two grips neither target is set, and InitIK passes on
                // whatever the state holds, which is null after Reset.
                if (grips.IsAlive() && grips!.Locators.Count >= 2)
                {
                    state._controllerLeftArmIKTarget = grips.Locators[0].Locator;
                    state._controllerRightArmIKTarget = grips.Locators[1].Locator;
                }
            }
            // Must follow SetParent, since the pose is local to the new parent, and must follow
            // the setting of _standing, which picks the seated or standing numbers.
            PlaceController(state);
            InitIK(state);
            spot = seat;
        }
        else
        {
            state._standing = true;
            animation?.SetTrigger1(StandingTrigger);
            if (state._controller is not null)
            {
                var hand = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.RightHandAddonJoint;
                // A character without a living right hand joint carries the controller on its own
                // transform. No arm targets are set for a standing player: the controller follows
                // the hand, not the other way round.
                state._controller.Transform.SetParent(hand.IsAlive() ? hand : obj.Transform, worldPositionStays: false);
            }
            spot = _standLocatorGroup.IsAlive() ? _standLocatorGroup!.TryReserveClosestLocator(obj, obj.Transform.LocalPosition) : null;
            PlaceController(state);
        }
        // With every seat and standing spot taken the character plays where it is.
        if (spot is not null) obj.SetPositionRotation(spot.Locator.Position, spot.Locator.Rotation);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var state = GetActionState<PlayWithControllerActionState>(obj);
        // Wobble dereferences the controller, so a turn without one, for instance when the
        // template is missing, has to be skipped here.
        if (state._controller.IsAlive()) Wobble(state, (float)ActionTime.Now.Milliseconds);
    }

    /// <summary>
    /// The controller back at its pose in the hands, then turned by the noise of this player: the noise runs on the
    /// millisecond part of the game time, so it restarts every second.
    /// </summary>
    public void Wobble(PlayWithControllerActionState state, float milliseconds)
    {
        // Going back to the base pose first keeps the turns from adding up frame after frame,
        // because the last line multiplies onto the current rotation.
        PlaceController(state);
        var t = state._controller!.Transform;
        float o = state._perlinOffset;
        // Taking off 0.5 centres the swing: a sample of 0.75 with a scale of 10 gives 2.5, and one
        // of 0.25 gives -2.5. The axes share one offset, so they differ only through speed and
        // scale; with both left at one, all three angles are equal.
        var angles = new Vector3(
            (Noise.Perlin1(_perlinSpeed.X * milliseconds + o) - 0.5f) * _perlinScale.X,
            (Noise.Perlin1(_perlinSpeed.Y * milliseconds + o) - 0.5f) * _perlinScale.Y,
            (Noise.Perlin1(_perlinSpeed.Z * milliseconds + o) - 0.5f) * _perlinScale.Z);
        t.LocalRotation = Quat.Euler(angles.X, angles.Y, angles.Z) * t.LocalRotation;
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var state = GetActionState<PlayWithControllerActionState>(obj);
        // The state does not say which group the spot came from, so both are asked to release
        // whatever this character holds.
        if (_sitLocatorGroup.IsAlive()) _sitLocatorGroup!.TryReleaseLocator(obj);
        if (_standLocatorGroup.IsAlive()) _standLocatorGroup!.TryReleaseLocator(obj);
        var animation = obj.AnimationController;
        if (_animationContext is not null && animation.IsAlive() && animation!.ContextDepth > 0) animation.PopContextDelayed(_animationContext.Context);
        if (state._controller.IsAlive()) EngineObject.DestroyNow(state._controller!.SceneObject);
        // Reset asserts that the controller is null, so the reference has to be cleared here
        // before the state is reset.
        state._controller = null;
        // Runs for standing players as well, for whom it merely clears targets that this action
        // did not set.
        ReleaseIK(animation);
    }

    /// <summary>The hands let go of the grips and the spine straightens, so no later state reaches for a gone controller.</summary>
    static void ReleaseIK(CharacterAnimationController? animation)
    {
        if (!animation.IsAlive() || animation!.GetExtension<CharacterIKController>() is not { } ik) return;
        ik.SetLeftArmTarget(null);
        ik.SetRightArmTarget(null);
        ik.ClearSpineRotation();
    }

    public DiskSavedActionStateBase? GetSaveData(ActionObject obj)
    {
        // Group index 0 means seats and 1 means standing spots, the code Load reads back: standing
        // spot 2 is saved as index 2, group 1. A player without a spot is saved as index -1, group
        // 0. The remaining time is not stored.
        int seat = _sitLocatorGroup.IsAlive() ? _sitLocatorGroup!.GetLocatorIndexForObject(obj) : -1;
        if (seat >= 0) return new DiskSavedLocatorActionState { _actionId = ActionId._id, _locatorIndex = seat, _locatorGroupIndex = 0 };
        int stand = _standLocatorGroup.IsAlive() ? _standLocatorGroup!.GetLocatorIndexForObject(obj) : -1;
        return new DiskSavedLocatorActionState { _actionId = ActionId._id, _locatorIndex = stand, _locatorGroupIndex = stand >= 0 ? 1 : 0 };
    }

    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        if (savedLocationState is DiskSavedLocatorActionState { _locatorIndex: >= 0 } saved)
        {
            var group = saved._locatorGroupIndex == 1 ? _standLocatorGroup : _sitLocatorGroup;
            // The saved index is checked against the present number of spots, as a group may hold
            // fewer than when the game was saved.
            if (group.IsAlive() && saved._locatorIndex < group!.Locators.Count) group.TryReserveLocator(obj, saved._locatorIndex);
        }
        // Starts even if no spot was reserved, so the character still plays after loading. The
        // spot is claimed before this call because OnStart looks for one itself, and it also draws
        // a fresh end time.
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);
    }

    /// <summary>
    /// Relies on OnStart having set _characterIKController and the grip targets for this same
    /// player; call it at any other time and the targets could go to another character.
    /// </summary>
    public void InitIK(PlayWithControllerActionState state)
    {
        if (_characterIKController is null) return;
        _characterIKController.SetLeftArmTarget(state._controllerLeftArmIKTarget);
        _characterIKController.SetRightArmTarget(state._controllerRightArmIKTarget);
        _characterIKController.SetSpineRotation(_spineIKRotation);
    }

    /// <summary>
    /// Writes position, rotation and scale anew from the serialized values. As Wobble calls it on
    /// each update, a change made through the properties shows on players already in their turn.
    /// </summary>
    void PlaceController(PlayWithControllerActionState state)
    {
        if (!state._controller.IsAlive()) return;
        var t = state._controller!.Transform;
        var offset = state._standing ? _standControllerOffset : _controllerOffset;
        var rotation = state._standing ? _standControllerRotation : _controllerRotation;
        t.LocalPosition = offset;
        t.LocalRotation = Quat.Euler(rotation.X, rotation.Y, rotation.Z);
        t.LocalScale = new Vector3(_scale);
    }

    /// <summary>
    /// Returns null without a living template, and the turn then goes on empty-handed. The copy is
    /// switched on because the template is inactive, and it sits under the kiosk only until OnStart
    /// gives it its real parent.
    /// </summary>
    GameConsoleController? MakeController()
    {
        if (!_controller.IsAlive()) return null;
        var copy = EngineObject.Instantiate(_controller!.SceneObject, Transform, worldPositionStays: false);
        copy.SetActive(true);
        return copy.GetComponent<GameConsoleController>();
    }

    /// <summary>
    /// Asks for a locator without reserving it, so the spot may be gone by the time OnStart tries
    /// to claim it.
    /// </summary>
    static bool FreeSpot(ObjectLocatorGroup? group, ActionObject obj) => group.IsAlive() && group!.GetLocatorForObject(obj) is not null;

    static void PostGameWall() => EventManager.PostEvent(GameEvents.Common.GameWall, null, 0);
}
