/*
 * Lets one character at a time push a cart that rolls along the X axis after the camera. A drop
 * reaches InteractWith, which starts this same action on the dropped object; OnStart then records
 * that object as the rider and OnUpdate moves cart and rider together. The rider lives in a field
 * of the action, not in per-object state, so a second character starting here replaces the first,
 * whose IsFinished then turns true. OnFinished undoes the animation context and frees the cart if
 * nobody has taken it over.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.FoodStore;

/// <summary>
/// A character riding the shopping cart: it stands at the handle and the cart rolls after the camera, so the cart
/// is always where the player shops. Dropping a character on the cart makes it the rider; there is one at a time.
/// </summary>
public sealed class FoodStoreCartAction : BaseAction, IInteractable
{
    public const int LocomotionParameter = 4;
    public const int DirectionParameter = 6;

    [Serialized] ActionAnimationContext? _asmContext;
    [Serialized] Transform? _cartCharacterPosition;
    [Serialized] Transform? _cameraTransform;
    [Serialized] Transform? _cartTransform;
    /// <summary>
    /// Dead zone on X between cart and camera: at 0.2, a cart at 3.0 stays put for a camera at 3.15
    /// and rolls for one at 3.3.
    /// </summary>
    [Serialized] float _minMoveDelta = 0.2f;
    [Serialized] float _cartMovementSpeed = 1f;
    ActionObject? _currentCharacterActionObject;

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }
    public Transform? CartCharacterPosition { get => _cartCharacterPosition; set => _cartCharacterPosition = value; }
    public Transform? CameraTransform { get => _cameraTransform; set => _cameraTransform = value; }
    public Transform? CartTransform { get => _cartTransform; set => _cartTransform = value; }
    public float MinMoveDelta { get => _minMoveDelta; set => _minMoveDelta = value; }
    public float CartMovementSpeed { get => _cartMovementSpeed; set => _cartMovementSpeed = value; }
    public ActionObject? Rider => _currentCharacterActionObject;

    static bool IsCharacter(ActionObject obj) => obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null;

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => true;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        // An object that is not a character leaves the present rider in place, and IsFinished is
        // true for it from the start.
        if (!IsCharacter(obj)) return;
        _currentCharacterActionObject = obj;
        var controller = obj.AnimationController;
        if (controller.IsAlive() && _asmContext is not null) controller!.PushContext(_asmContext.Context);
        // The facing is a fixed -90 degrees about Y whatever the handle's own rotation; OnUpdate
        // refreshes only the position, so it is set once here.
        if (_cartCharacterPosition.IsAlive()) obj.SetPositionRotation(_cartCharacterPosition!.Position, Quat.Euler(0f, -90f, 0f));
        if (controller.IsAlive())
        {
            controller!.Player?.SetInt(LocomotionParameter, 0);
            controller.AnimationState = CharacterAnimationState.Stand;
        }
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        if (!ReferenceEquals(obj, _currentCharacterActionObject) || !_cartTransform.IsAlive() || !_cameraTransform.IsAlive()) return;
        float c = _cartTransform!.Position.X;
        float k = _cameraTransform!.Position.X;
        bool moving = false;
        var controller = obj.AnimationController;
        if (MathF.Abs(k - c) > _minMoveDelta)
        {
            float step = _cartMovementSpeed * deltaTime * (k < c ? -1f : 1f);
            var p = _cartTransform.Position;
            _cartTransform.Position = new Vector3(p.X + step, p.Y, p.Z);
            // Read after the cart has moved, so a handle that moves with the cart gives its new
            // place in the same frame.
            if (_cartCharacterPosition.IsAlive()) obj.Position = _cartCharacterPosition!.Position;
            // Compares with the cart's X from before the step: 1 when the camera is at the larger
            // X, otherwise 0. It is written only while rolling, so a stopped rider keeps its last
            // direction.
            controller?.Player?.SetInt(DirectionParameter, c <= k ? 1 : 0);
            moving = true;
        }
        controller?.Player?.SetInt(LocomotionParameter, moving ? 1 : 0);
    }

    public override bool IsFinished(ActionObject obj) => !ReferenceEquals(obj, _currentCharacterActionObject);

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        // Pops what OnStart pushed; the depth check skips this when the controller has no context
        // left.
        if (IsCharacter(obj) && controller.IsAlive() && _asmContext is not null && controller!.ContextDepth > 0) controller.PopContextDelayed(_asmContext.Context);
        // If B has already taken over when A finishes, the field holds B and must stay, or B would
        // count as finished too.
        if (ReferenceEquals(obj, _currentCharacterActionObject)) _currentCharacterActionObject = null;
    }

    /// <summary>A poke on the rider is taken and changes nothing.</summary>
    public override bool Poke(ActionObject obj) => true;

    // ---- the cart as a drop target ----

    public override bool CanInteractWith(ActionObject obj) => IsCharacter(obj);

    bool IInteractable.CanInteractWithout() => false;

    /// <summary>
    /// Null and non-character objects are ignored, and fromDrop makes no difference. The rider is
    /// not set here but in OnStart, once the script runs this action.
    /// </summary>
    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (obj is null || !IsCharacter(obj)) return;
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, true);
    }

    public void OnHoverIn(ActionObject obj) { }

    public void OnHoverOut(ActionObject obj) { }
}
