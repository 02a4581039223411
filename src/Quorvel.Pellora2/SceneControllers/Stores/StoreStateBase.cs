using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Stores;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// What the two stores share: entering the store's location with every unlocked character, the touches (objects
/// first, the camera with what is left, floor taps to the interactables), a drop target on every character, the
/// way out (a character dropped on the door leaves alone, a tap leaves the store). Leaving sends everybody who was inside back out of the store's door.
/// </summary>
public abstract class StoreStateBase : Pellora2StateComponent
{
    /// <summary>Where a drop target sits on its character: at its belly.</summary>
    public static readonly Vector3 DropTargetOffset = new(0f, 0.5f, 0f);

    [Serialized] WorldContextRoot? _worldContextRoot;
    [Serialized] CameraMovementController? _cameraMovementController;
    [Serialized] DragAndTapTouchController? _dragAndTapTouchController;
    [Serialized] Ui.Trays.CommonStateUiController? _commonStateUiController;

    WorldScreenServices? _services;
    CommonStateTouchController? _commonStateTouchController;
    TouchTapSource? _tapSource;
    IWorldAssetLoader? _assetLoader;
    readonly List<CharacterManager.LoadedCharacter> _loadedCharacters = new();
    readonly List<SceneObject> _dropTargets = new();

    public WorldContextRoot? WorldContextRoot { get => _worldContextRoot; set => _worldContextRoot = value; }
    public CameraMovementController? CameraMovementController { get => _cameraMovementController; set => _cameraMovementController = value; }
    public DragAndTapTouchController? DragAndTapTouchController { get => _dragAndTapTouchController; set => _dragAndTapTouchController = value; }
    /// <summary>The friends' tray (a store has no toys' tray).</summary>
    public Ui.Trays.CommonStateUiController? CommonStateUiController { get => _commonStateUiController; set => _commonStateUiController = value; }

    /// <summary>The characters spawned on entry, in roster order.</summary>
    public IReadOnlyList<CharacterManager.LoadedCharacter> LoadedCharacters => _loadedCharacters;

    protected WorldScreenServices? Services => _services;
    protected IWorldAssetLoader? AssetLoader => _assetLoader;
    protected ActionObjectController? Controller => _services?.World.ActionObjectController;

    /// <summary>The location the store enters.</summary>
    protected abstract WorldLocation Location { get; }

    /// <summary>The coins that pay: the inventory's currency.</summary>
    protected static Item? Coins => ManagerSystem.InventoryManager?.CoinCurrencyItem;

    public CharacterManager.LoadedCharacter GetLoadedCharacter(CharacterId id)
    {
        foreach (var loaded in _loadedCharacters) if (loaded.Id == id) return loaded;
        return default;
    }

    /// <summary>Enters the store's location with every unlocked character; props stay at home and nothing is restored.</summary>
    protected void EnterStore(Func<ActionObject, ActionObjectBehaviour> onCreateBehaviour)
    {
        AutoOpenGroups.ClearBacktracking();
        var services = _services = WorldScreenServices.Resolve();
        _assetLoader = ManagerSystem.AssetManager is { } assets ? new Managers.World.AssetManagerWorldLoader(new Quorvel.Parcelo.AssetLoader(assets)) : null;
        var world = services.World;
        world.EnterLocation(Location, onCreateBehaviour);
        _worldContextRoot?.Register(world.Context);
        _loadedCharacters.Clear();
        _loadedCharacters.AddRange(services.Characters.SpawnAllUnlockedCharacters());
        world.FinishEnterLocation();
        InitTouch();
    }

    /// <summary>
    /// Puts a copy of <paramref name="template"/> on every character, at its belly, naming the character, and
    /// switches the character's floating bubble off.
    /// </summary>
    protected List<T> SetupCharacterInteractables<T>(T? template, Action<T, CharacterId> setCharacterId) where T : Component
    {
        var made = new List<T>();
        if (template is null) return made;
        foreach (var loaded in _loadedCharacters)
        {
            var obj = loaded.ActionObject;
            if (obj is null) continue;
            var target = EngineObject.Instantiate(template, obj.Transform);
            target.SceneObject.SetActive(true);
            target.Transform.LocalPosition = DropTargetOffset;
            FitToFigure(target.SceneObject, obj);
            setCharacterId(target, loaded.Id);
            // In a store the goods are the thing: the characters' need and wish bubbles stay away.
            loaded._characterInstance?.FloatingUi?.SetDefaultVisibility(false);
            _dropTargets.Add(target.SceneObject);
            made.Add(target);
        }
        return made;
    }

    /// <summary>How much taller and wider than the body's capsule a character is drawn: the big head sits above it.</summary>
    const float FigureOverBody = 1.35f;

    /// <summary>
    /// Sizes a drop target's capsule to the whole figure as it is drawn, feet to the top of the head, so a drop on
    /// any part of the character the player sees lands on it. The target is a child of the character, so it goes
    /// wherever the character walks.
    /// </summary>
    static void FitToFigure(SceneObject target, ActionObject character)
    {
        if (target.GetComponent<Quorvel.Engine.Physics.Colliders.CapsuleCollider>() is not { } volume) return;
        if (character.Collider is not Quorvel.Engine.Physics.Colliders.CapsuleCollider body || !body.IsAlive()) return;
        float height = body.Height * FigureOverBody;
        float feet = body.Center.Y - body.Height * 0.5f;
        volume.Height = height;
        volume.Radius = body.Radius * FigureOverBody;
        // The target's own origin sits at its offset above the character's feet.
        volume.Center = new Vector3(0f, feet + height * 0.5f - DropTargetOffset.Y, 0f);
    }

    protected void DestroyInteractableFromCharacters()
    {
        foreach (var target in _dropTargets) EngineObject.Destroy(target);
        _dropTargets.Clear();
    }

    /// <summary>Everybody still inside comes out of the store's door on the street.</summary>
    protected void SendCharactersBackToTheStreet()
    {
        foreach (var loaded in _loadedCharacters)
        {
            var saved = loaded._character?._diskSavedCharacter;
            if (saved is null || saved._location != Location) continue;
            saved.SetLocationWithState(WorldLocation.Neighbourhood, new DiskSavedPreviousLocationState { _previousLocation = Location });
        }
    }

    /// <summary>Leaves the location, then saves the game: who came out of the door reaches the disk here.</summary>
    protected void ExitStoreLocation()
    {
        DeinitTouch();
        var services = _services;
        if (services is not null)
        {
            var world = services.World;
            _worldContextRoot?.Unregister(world.Context);
            world.ExitLocationAndDespawnAllCharacters();
            services.Save();
        }
        _assetLoader = null;
        _loadedCharacters.Clear();
        _services = null;
    }

    /// <summary>
    /// Someone at the door. A dropped character walks out alone (and is outside from now on) and the store stays;
    /// a tap, or anything else dropped, leaves the store. True when the store is to close.
    /// </summary>
    protected bool CharacterLeavesByTheDoor(EventInteractablePayload payload)
    {
        var obj = payload.ActionObject;
        var tag = obj?.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        if (!payload.FromDrop || obj is null || tag is null) return true;
        var context = _services?.World.Context;
        context?.SelectSomeoneElseIfCharacterIsSelected(tag.CharacterId);
        var hide = context?.GetAction<HideAction>();
        if (hide is not null) context!.ActionObjectController.StartSingleActionScript(obj, hide, false);
        GetLoadedCharacter(tag.CharacterId)._character?._diskSavedCharacter.SetLocationWithState(WorldLocation.Neighbourhood,
            new DiskSavedPreviousLocationState { _previousLocation = Location });
        return false;
    }

    /// <summary>Whether every character but <paramref name="except"/> has already left by the door.</summary>
    protected bool EveryoneElseLeft(ActionObject except)
    {
        foreach (var loaded in _loadedCharacters)
        {
            var obj = loaded.ActionObject;
            if (obj is null || ReferenceEquals(obj, except)) continue;
            if (obj.CurrentAction is not HideAction) return false;
        }
        return true;
    }

    /// <summary>A purchase is kept for good at once: the game is saved the way the screen saves on its exit.</summary>
    protected void SavePurchase() => _services?.Save();

    /// <summary>The store is done: back through the navigation group (to the street).</summary>
    protected static void ReturnThroughGroup() => AutoOpenGroups.ReturnThroughGroup();

    protected void Queue(uint state, StateData? data = null) =>
        (SceneStateMachineManager ?? ManagerSystem.StateMachineManager)?.QueueStateChange(state, data, SceneStateLoadFlags.Default);

    void InitTouch()
    {
        var input = ManagerSystem.InputManager;
        var cameras = ManagerSystem.CameraManager;
        if (input is null || cameras is null || !_dragAndTapTouchController.IsAlive() || _services is null) return;
        var dragAndTap = _dragAndTapTouchController!;
        _tapSource = new TouchTapSource(dragAndTap);
        var scrolling = _cameraMovementController.IsAlive() ? new TouchCameraScrolling(_cameraMovementController!, cameras, dragAndTap) : null;
        _commonStateTouchController = new CommonStateTouchController(scrolling, _tapSource, input, _services.Characters);
        dragAndTap._onTap += OnGroundTap;
        dragAndTap._onTouchStart += OnPickUp;
        dragAndTap._onTouchEnd += _touchSounds.OnDrop;
        if (_commonStateUiController.IsAlive())
            _commonStateUiController!.Init(_commonStateTouchController, _loadedCharacters, _cameraMovementController, dragAndTap, null);
    }

    void DeinitTouch()
    {
        if (_commonStateUiController.IsAlive()) _commonStateUiController!.Deinit(_dragAndTapTouchController);
        _commonStateTouchController?.Deinit();
        _tapSource?.Detach();
        if (_dragAndTapTouchController.IsAlive() && _commonStateTouchController is not null)
        {
            var dragAndTap = _dragAndTapTouchController!;
            dragAndTap._onTap -= OnGroundTap;
            dragAndTap._onTouchStart -= OnPickUp;
            dragAndTap._onTouchEnd -= _touchSounds.OnDrop;
        }
        _commonStateTouchController = null;
        _tapSource = null;
    }

    static void OnGroundTap(Vector3 floorPoint) => WorldSounds.PlayTap();
    readonly TouchSounds _touchSounds = new();

    void OnPickUp(Transform picked, Vector2 screen) => _touchSounds.OnPickUp(picked);
}
