using System.Numerics;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Connects a world screen's touches to the world: every floor tap goes to the interactable under the finger, to
/// the selected character's behaviour, or to both; characters and props chosen in the trays are selected. A
/// world screen makes one after entering its location and deinits it before leaving.
/// </summary>
public sealed class CommonStateTouchController
{
    public const float TapDistance = 100f;
    const float PropTenantRadius = 0.3f;
    const float CameraFollowDuration = 1f;

    readonly ICameraMovementController? _cameraMovementController;
    readonly IDragAndTapTouchController _dragAndTapTouchController;
    readonly CharacterManager? _characterManager;
    readonly InputManager _inputManager;
    bool _initialised;

    public CommonStateTouchController(IDragAndTapTouchController dragAndTapTouchController, InputManager inputManager, CharacterManager? characterManager)
        : this(null, dragAndTapTouchController, inputManager, characterManager) { }

    public CommonStateTouchController(ICameraMovementController? cameraMovementController, IDragAndTapTouchController dragAndTapTouchController,
        InputManager inputManager, CharacterManager? characterManager)
    {
        _cameraMovementController = cameraMovementController;
        _dragAndTapTouchController = dragAndTapTouchController;
        _inputManager = inputManager;
        _characterManager = characterManager;
        _dragAndTapTouchController.OnTap += OnTap;
        _dragAndTapTouchController.Init(inputManager);
        _cameraMovementController?.Init(inputManager, dragAndTapTouchController);
        _initialised = true;
    }

    /// <summary>Stops routing; after this no tap reaches a world that is being torn down.</summary>
    public void Deinit()
    {
        if (!_initialised) return;
        _initialised = false;
        _cameraMovementController?.Deinit(_inputManager);
        _dragAndTapTouchController.OnTap -= OnTap;
        _dragAndTapTouchController.Deinit(_inputManager);
    }

    public void OnTap(Vector3 groundPosition)
    {
        if (!_initialised) return;
        var context = WorldContext.Instance;

        var ray = InteractionHelper.GetRayToPosition(groundPosition);
        var selected = context.GetSelectedCharacterActionObject();
        if (!selected.IsAlive()) selected = null;
        bool found = InteractionHelper.RaycastInteractable(ray, TapDistance, selected, tap: true, out var interactable);

        if (found && ActionsUserTap.IsActive) PostTapAnalytics(interactable!);

        if (selected is not null)
        {
            if (!context.ActionObjectController.TryGetBehaviour(selected, out var behaviour) || behaviour is not IWorldTapReceiver receiver) return;
            if (found && interactable is IInteractableAction interactableAction) receiver.ActionTap(interactableAction, groundPosition);
            else if (found) interactable!.InteractWith(selected, false);
            else receiver.GroundTap(groundPosition);
            return;
        }

        // Nobody selected: only interactables that take a bare tap answer; the empty floor does nothing.
        if (found) interactable!.InteractWithout();
    }

    /// <summary>A character chosen in the tray; one that is away or inside a house keeps the selection as it is.</summary>
    public void TrySelectCharacter(CharacterId id)
    {
        var context = WorldContext.Instance;
        var obj = _characterManager?.GetLoadedCharacter(id).ActionObject;
        if (obj.IsAlive() && obj!.CurrentAction is IHideAction or IHouseAction) return;
        context.SelectCharacter(id, focusCamera: true);
    }

    /// <summary>A prop chosen in the tray: placed in view when it was in the tray, and the camera goes to it.</summary>
    public void TrySelectProp(IPropItem propItem)
    {
        var context = WorldContext.Instance;
        var props = context.PropItemManager;
        if (props is null) return;
        var prop = props.GetLoadedProp(propItem);
        var propObject = prop._instance.ActionObject;
        if (prop._state == PropState.Hidden && propObject.IsAlive())
        {
            var placeholder = context.GetRandomPropLocatorPreferVisible(PropTenantRadius);
            if (placeholder is not null)
            {
                if (context.ActionObjectController.TryGetBehaviour(propObject!, out var behaviour) && behaviour is IPlaceableProp placeable)
                    placeable.Place(placeholder);
                else
                {
                    propObject!.Position = placeholder._position;
                    prop._state = PropState.Placed;
                }
                Game.VFX.WorldEffects.PopIn(propObject!.SceneObject);
            }
        }
        if (prop._instance.IsAlive()) _cameraMovementController?.SetTarget(prop._instance.Transform, false, CameraFollowDuration);
    }

    public void OnCharacterTrayOpen() { }
    public void OnCharacterTrayClose() { }
    public void OnPropTrayOpen() { }
    public void OnPropTrayClose() { }

    static void PostTapAnalytics(IInteractable interactable)
    {
        if (interactable is not Component component || !component.IsAlive()) return;
        var position = component.Transform.Position;
        ActionsUserTap.Create(component.SceneObject.Name,
            new TappedCoordinatesDescriptionData(new CoordinatesData(position.X, position.Y, position.Z), AnalyticsHelper.s_currentBaseStateName)).Post();
    }
}
