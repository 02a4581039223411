/*
 * Joins a screen's two trays to the touch system and the world. Init hands each live tray this
 * object as its handler and registers it for drags; from then on the trays call back with taps,
 * pulls, drops and open or shut changes. Taps go to the state's touch controller, pulls return the
 * behaviour the tray is to carry, and drops start a character's action or hide a prop. World
 * objects are looked up through WorldContext on each call, so none are held here. Deinit undoes
 * the registration and lets go of the touch controller.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Analytics.Events.Trays;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// Owns a world screen's character tray and, where the screen has props, its prop tray: wires both into the
/// screen's drag-and-tap controller, keeps only one open at a time and turns what they report into the world's
/// actions (select, bring out, send home, put away) and the trays' analytics.
/// </summary>
public sealed class CommonStateUiController : Behaviour, ICharacterTrayHandler, IPropTrayHandler
{
    [Serialized] CharactersTray? _charactersTray;
    [Serialized] PropsTray? _propsTray;
    [Serialized] SceneObject? _exitButton;

    /// <summary>
    /// Null before Init and after Deinit, so calls through it are null-conditional and a late tray
    /// report does nothing there.
    /// </summary>
    CommonStateTouchController? _commonStateTouchController;
    /// <summary>
    /// Set once the prop tray has been given its props; without it, SetTraysOpen and Deinit leave
    /// that tray alone.
    /// </summary>
    bool _isPropTrayInitialized;

    public CharactersTray? CharactersTray { get => _charactersTray; set => _charactersTray = value; }
    public PropsTray? PropsTray { get => _propsTray; set => _propsTray = value; }
    public SceneObject? ExitButton { get => _exitButton; set => _exitButton = value; }
    public bool IsPropTrayInitialized => _isPropTrayInitialized;

    /// <summary>
    /// A null loadedProps means a screen without props: the prop tray is then neither set up nor
    /// registered.
    /// </summary>
    public void Init(CommonStateTouchController commonStateTouchController, List<CharacterManager.LoadedCharacter> loadedCharacters,
        CameraMovementController? cameraMovementController, DragAndTapTouchController dragAndTapTouchController, List<LoadedProp>? loadedProps)
    {
        _commonStateTouchController = commonStateTouchController;
        var context = WorldContext.Instance;
        if (_charactersTray.IsAlive())
        {
            _charactersTray!.WorldCamera = dragAndTapTouchController.Camera;
            _charactersTray.Init(this, loadedCharacters, cameraMovementController, context.ActionObjectController);
            dragAndTapTouchController.AddDragHandler(0, _charactersTray);
        }
        if (loadedProps is not null && _propsTray.IsAlive())
        {
            _propsTray!.WorldCamera = dragAndTapTouchController.Camera;
            // The cells are built from the list during this call, so a prop added to it later has
            // no cell until the scroller's Show runs again.
            _propsTray.Init(this, loadedProps);
            // With the character tray registered the count is at least 1, so this tray goes in at
            // 1, behind it; with no handlers yet, Min(1, 0) gives 0, which keeps the index within
            // the list.
            dragAndTapTouchController.AddDragHandler(Math.Min(1, dragAndTapTouchController.DragHandlers.Count), _propsTray);
            _isPropTrayInitialized = true;
        }
    }

    public void Deinit(DragAndTapTouchController? dragAndTapTouchController)
    {
        if (_charactersTray.IsAlive())
        {
            _charactersTray!.Deinit();
            dragAndTapTouchController?.RemoveDragHandler(_charactersTray);
        }
        if (_isPropTrayInitialized && _propsTray.IsAlive())
        {
            _propsTray!.Deinit();
            dragAndTapTouchController?.RemoveDragHandler(_propsTray);
        }
        _commonStateTouchController = null;
    }

    public void SetTraysOpen(bool charactersTray, bool propsTray, string openReason)
    {
        _charactersTray?.SetOpen(charactersTray, openReason, true);
        if (_isPropTrayInitialized) _propsTray?.SetOpen(propsTray, openReason, true);
    }

    // ---- the character tray ----

    void ICharacterTrayHandler.OnTrayStateChanged(bool isOpen)
    {
        // Both handler interfaces declare this same signature, so explicit implementations tell
        // the trays apart. The closing branch returns before SetTraysOpen, so shutting one tray in
        // favour of the other doesn't bounce back.
        if (!isOpen)
        {
            _commonStateTouchController?.OnCharacterTrayClose();
            return;
        }
        _commonStateTouchController?.OnCharacterTrayOpen();
        SetTraysOpen(true, false, "characterTrayOpened");
    }

    public void OnSelectFromTray(CharacterId id)
    {
        _commonStateTouchController?.TrySelectCharacter(id);
        // The second argument is 0 for a tap and 1 for a pull, for characters and props alike.
        TraysObjectSelected.Create(id.ToString(), 0).Post();
    }

    public CharacterActionObjectBehaviour? OnStartDraggingFromTray(CharacterId id)
    {
        // Posted before the lookup, so a pull that ends up bringing nothing out is counted too.
        TraysObjectSelected.Create(id.ToString(), 1).Post();
        var context = WorldContext.Instance;
        var tag = context.CharacterManager?.GetOrSpawnCharacter(id);
        if (tag is null || tag.ActionObject is not { } obj) return null;
        if (!obj.SceneObject.ActiveSelf) obj.SceneObject.SetActive(true);
        return context.ActionObjectController.TryGetBehaviour(obj, out var behaviour) ? behaviour as CharacterActionObjectBehaviour : null;
    }

    /// <summary>A character put back into the tray walks home, or leaves the screen where its house is not.</summary>
    public void OnDropToTray(CharacterId id)
    {
        var context = WorldContext.Instance;
        var obj = context.CharacterManager?.GetLoadedCharacter(id).ActionObject;
        // The character's number is reused as a location number to find its house, so the two
        // numberings must stay in step. With no house action here, HideAction takes over.
        var action = context.GetHouseAction((WorldLocation)(int)id) ?? context.GetAction<HideAction>();
        TraysObjectRecycled.Create(id.ToString()).Post();
        if (obj is null || action is null) return;
        context.ActionObjectController.StartSingleActionScript(obj, action, true);
    }

    // ---- the prop tray ----

    void IPropTrayHandler.OnTrayStateChanged(bool isOpen)
    {
        if (!isOpen)
        {
            _commonStateTouchController?.OnPropTrayClose();
            return;
        }
        _commonStateTouchController?.OnPropTrayOpen();
        SetTraysOpen(false, true, "propTrayOpened");
    }

    public void OnSelectFromTray(IPropItem propItem)
    {
        _commonStateTouchController?.TrySelectProp(propItem);
        TraysObjectSelected.Create(propItem.Id, 0).Post();
    }

    public PropActionObjectBehaviour? OnStartDraggingFromTray(IPropItem propItem)
    {
        TraysObjectSelected.Create(propItem.Id, 1).Post();
        // Unlike a character, a prop that isn't loaded is not spawned; the tray gets null.
        var behaviour = BehaviourOf(propItem);
        return behaviour;
    }

    public void OnDropToTray(IPropItem propItem)
    {
        TraysObjectRecycled.Create(propItem.Id).Post();
        BehaviourOf(propItem)?.Hide();
    }

    /// <summary>
    /// Walks from item to loaded record, live instance, action object and behaviour; a break at any
    /// link gives null, which callers treat as nothing to carry or hide.
    /// </summary>
    static PropActionObjectBehaviour? BehaviourOf(IPropItem propItem)
    {
        var context = WorldContext.Instance;
        if (context.PropItemManager is not { } props || !props.TryGetLoadedProp(propItem, out var loaded)) return null;
        var obj = loaded._instance.IsAlive() ? loaded._instance.ActionObject : null;
        if (obj is null) return null;
        return context.ActionObjectController.TryGetBehaviour(obj, out var behaviour) ? behaviour as PropActionObjectBehaviour : null;
    }
}
