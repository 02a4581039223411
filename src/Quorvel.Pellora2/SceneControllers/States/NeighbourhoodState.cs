using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The home screen: the street with the characters' houses, the stores and the play areas. On entry it enters the
/// neighbourhood with every unlocked character and every prop, puts everybody back where the saved game says and
/// moves the camera to where the player left it; from then on it turns the screen's events into state changes.
/// Leaving the screen, or pausing the app, saves the world.
/// </summary>
public sealed class NeighbourhoodState : Pellora2StateComponent
{
    public const string SceneName = "Neighbourhood";

    [Serialized] DragAndTapTouchController? _dragAndTapTouchController;
    [Serialized] CameraMovementController? _cameraMovementController;
    [Serialized] WorldContextRoot? _worldContextRoot;
    [Serialized] Quorvel.Pellora2.Game.Actions.Stations.SprayPaintingAction? _sprayPaintingAction;
    [Serialized] ActionObject? _footballBall;
    [Serialized] ActionObject? _basketballBall;
    [Serialized] Renderer? _basketballBackboard;
    [Serialized] Transform? _basketballHoopCenter;
    [Serialized] List<NeighbourhoodInteractionAreaData> _interactionsData = new(32);
    [Serialized] List<PropHomeSpot> _propHomeSpots = new();
    [Serialized] Ui.Trays.CommonStateUiController? _commonStateUiController;

    WorldScreenServices? _services;
    Camera? _worldCamera;
    WorldScreenTouch? _touch;
    Dictionary<NeighbourhoodInteractionType, LocationAreaInfo>? _interactionsAreas;
    Quorvel.Pellora2.Game.Graffiti.BrickWallData? _bridckWallData;

    public DragAndTapTouchController? DragAndTapTouchController { get => _dragAndTapTouchController; set => _dragAndTapTouchController = value; }
    public CameraMovementController? CameraMovementController { get => _cameraMovementController; set => _cameraMovementController = value; }
    public WorldContextRoot? WorldContextRoot { get => _worldContextRoot; set => _worldContextRoot = value; }
    public Quorvel.Pellora2.Game.Actions.Stations.SprayPaintingAction? SprayPaintingAction { get => _sprayPaintingAction; set => _sprayPaintingAction = value; }
    /// <summary>The graffiti wall's data while the screen is entered.</summary>
    public Quorvel.Pellora2.Game.Graffiti.BrickWallData? BrickWallData => _bridckWallData;
    public ActionObject? FootballBall { get => _footballBall; set => _footballBall = value; }
    public ActionObject? BasketballBall { get => _basketballBall; set => _basketballBall = value; }
    public Renderer? BasketballBackboard { get => _basketballBackboard; set => _basketballBackboard = value; }
    public Transform? BasketballHoopCenter { get => _basketballHoopCenter; set => _basketballHoopCenter = value; }
    public List<NeighbourhoodInteractionAreaData> InteractionsData => _interactionsData;
    public List<PropHomeSpot> PropHomeSpots => _propHomeSpots;
    public Ui.Trays.CommonStateUiController? CommonStateUiController { get => _commonStateUiController; set => _commonStateUiController = value; }

    /// <summary>How long a character called out of a house waits at least before it sets off alone to meet its need.</summary>
    public static readonly TimeSpan CalledOutAutoresolveDelay = TimeSpan.FromSeconds(30);

    /// <summary>The play areas by game while the screen is entered (the ball games' AI places its players in them).</summary>
    public IReadOnlyDictionary<NeighbourhoodInteractionType, LocationAreaInfo>? InteractionAreas => _interactionsAreas;

    /// <summary>The managers the screen entered with; none outside enter and exit.</summary>
    public WorldScreenServices? Services => _services;

    /// <summary>The touch routing of the street while the screen is entered.</summary>
    public CommonStateTouchController? CommonStateTouchController => _touch?.Controller;

    /// <summary>The location's camera, found when the screen is entered.</summary>
    public Camera? WorldCamera => _worldCamera;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        // The neighbourhood is the root of navigation: going back from here means leaving the game.
        AutoOpenGroups.ClearBacktracking();
        var services = _services = WorldScreenServices.Resolve();
        var world = services.World;
        EnterGraffitiWall();

        world.EnterLocation(WorldLocation.Neighbourhood, CommonStateUtils.OnCreateBehaviour);
        var context = world.Context;
        _worldContextRoot?.Register(context);
        var characters = services.Characters.SpawnAllUnlockedCharacters();
        var props = services.Props.SpawnAllProps();
        WorldPersistency.RestoreState(context, characters, props);
        PlaceUnplacedPropsAtHome(props);
        world.FinishEnterLocation();
        KeepWanderersNearby(characters);
        if (CharacterManager.StreetCrowdSize > 0) services.Characters.SpawnCrowd(CharacterManager.StreetCrowdSize);
        SetAiInteractionAreas();
        NeighbourhoodBallGames.Enter(_footballBall, _basketballBall, _basketballHoopCenter, _basketballBackboard, _interactionsAreas!);
        InitTouch();

        _worldCamera = context.WorldCamera;
        SetLastCameraPosition();
        // Still behind the loading screen: a character a story brings in later comes from memory, and every label the
        // street may show gets its glyphs now, not on its first frame.
        int arriving = services.Characters.PreloadLockedCharacterTemplates();
        CommonStateUtils.PrepareArrivingMinds(services.Characters);
        // Each arriving character binds her rig twice: on the street and in her friends' tray picture.
        Game.Animation.AnimationClipsAhead.LoadFor(characters, ManagerSystem.AnimationStateMachineManager, arrivals: 2 * arriving);
        Quorvel.Engine.UI.TextPrewarm.WarmScenes();
    }

    public override void OnExit()
    {
        ManagerSystem.SprayPaintingManager?.SaveBrickWallDataAndCleanupTexture(_bridckWallData);
        _bridckWallData = null;
        DeinitTouch();
        var services = _services;
        if (services is not null)
        {
            var world = services.World;
            var context = world.Context;
            WorldPersistency.SaveState(context, services.Characters.GetLoadedCharacters(), services.Props.GetLoadedProps());
            services.Save();
            _worldContextRoot?.Unregister(context);
            world.ExitLocationAndDespawnAllCharacters();
            // After the save: the value is in the record at once for the next entry and reaches storage with the next save.
            services.Neighbourhood._cameraPosition = ScrollX;
        }
        NeighbourhoodBallGames.Exit();
        _interactionsAreas = null;
        _worldCamera = null;
        _services = null;
        base.OnExit();
    }

    public override void OnPause()
    {
        base.OnPause();
        var services = _services;
        if (services is null) return;
        // A painting finished before the app went away must not be lost with it.
        if (_bridckWallData is not null) ManagerSystem.SprayPaintingManager?.SaveBrickWallData(_bridckWallData);
        WorldPersistency.SaveState(services.World.Context, services.Characters.GetLoadedCharacters(), services.Props.GetLoadedProps());
        services.Save();
    }

    /// <summary>The graffiti wall shows its saved picture, painted or not.</summary>
    void EnterGraffitiWall()
    {
        var manager = ManagerSystem.SprayPaintingManager;
        if (manager is null) return;
        _bridckWallData = manager.GetBrickWallData();
        if (_sprayPaintingAction.IsAlive()) _sprayPaintingAction!.Init(_bridckWallData);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Neighbourhood.SelectedHouse:
                var door = (EventInteractablePayload)stateEvent.EventData!;
                SelectHouse(door._actionObject, door._fromDrop, (WorldLocation)door._data!);
                return true;
            case GameEvents.Character.FloatingActivityTap:
                var activity = (PropActivityTapEventData)stateEvent.EventData!;
                Queue(activity._activityState);
                ActivityInfoStart.Create(activity._propId, SceneName).Post();
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                Queue(SceneSM.Popup.ExitGamePopupState, new ExitGamePopupStateData { _quitGameOnConfirm = true });
                return true;
            case GameEvents.Common.GameWall:
                Queue(SceneSM.Base.GameWallState);
                return true;
            case GameEvents.Common.Settings:
                Queue(SceneSM.Base.SettingsState);
                return true;
            case GameEvents.Common.EnterActivity:
                Queue((uint)stateEvent.EventData!);
                return true;
            case GameEvents.Character.FloatingIconTap:
                ExitHouseIfInside((CharacterId)stateEvent.EventData!);
                return true;
            case GameEvents.Character.FloatingBubbleTap:
                FloatingBubbleTap((CharacterId)stateEvent.EventData!);
                return true;
            default:
                return base.OnEvent(stateEvent);
        }
    }

    /// <summary>
    /// A door or store entrance was tapped (no character) or had a character dropped on it. The character, or the
    /// selected one when none was dropped, walks in; a drop keeps the street on screen, a tap opens the building.
    /// </summary>
    public void SelectHouse(ActionObject? character, bool fromDrop, WorldLocation location)
    {
        var context = _services?.World.Context ?? WorldContext.Instance;
        var walker = character ?? context.GetSelectedCharacterActionObject();
        if (walker is not null)
        {
            var house = context.GetHouseAction(location);
            // A walk into a building this street does not have would be a script around no action.
            if (house is null) Log.Warning($"No house action for {location} in the neighbourhood");
            else
            {
                var state = context.ActionObjectController.StartSingleActionScript<HouseActionState>(walker, house, true);
                if (fromDrop) return;
                // The character keeps the selection while it disappears into the building whose screen opens.
                state._switchingLocation = true;
            }
            if (fromDrop) return;
        }
        else if (fromDrop)
        {
            return;
        }

        switch (location)
        {
            case WorldLocation.HouseBrom:
                Queue(SceneSM.Base.BromHouseState, HouseStateData.ForHouse(location));
                break;
            case WorldLocation.HouseVessa:
                Queue(SceneSM.Base.VessaHouseState, HouseStateData.ForHouse(location));
                break;
            case WorldLocation.HouseNilo:
                Queue(SceneSM.Base.NiloHouseState, HouseStateData.ForHouse(location));
                break;
            case WorldLocation.FoodStore:
                Queue(SceneSM.Base.FoodStoreState);
                break;
            case WorldLocation.ClothesStore:
                Queue(SceneSM.Base.ClothesStoreState);
                break;
            // Pirra's and Oddo's houses have no screen: the character just goes in.
        }
    }

    /// <summary>A character shown inside a house had its icon tapped: it comes out. Nothing happens when it is not inside.</summary>
    void ExitHouseIfInside(CharacterId id)
    {
        var services = _services;
        if (services is null) return;
        var loaded = services.Characters.GetLoadedCharacter(id);
        var obj = loaded.ActionObject;
        if (obj is null) return;
        if (!services.World.ActionObjectController.TryGetActiveAction(0, obj, out var action) || action is not HouseAction house) return;
        house.LeaveHouse(obj);
        // Called out by the player, the character stays with them a while before it goes off to meet its need.
        loaded._character?.PushAutoresolveStart(NeedWishClock.InGameTime, CalledOutAutoresolveDelay);
        services.World.Context.SelectCharacter(id, true);
    }

    /// <summary>A character's floating bubble was tapped: its behaviour answers (a need, a wish, a comment).</summary>
    void FloatingBubbleTap(CharacterId id)
    {
        var services = _services;
        var obj = services?.Characters.GetLoadedCharacter(id).ActionObject;
        if (services is null || obj is null) return;
        if (services.World.ActionObjectController.TryGetBehaviour(obj, out var behaviour) && behaviour is CharacterActionObjectBehaviour character)
            character.FloatingBubbleTap();
    }

    /// <summary>
    /// A prop the player has never placed anywhere stands at its home spot on the street, so a new player finds the
    /// mower and the car where their games start. Props placed or put away by the player keep what the save says.
    /// </summary>
    void PlaceUnplacedPropsAtHome(List<LoadedProp> props)
    {
        foreach (var prop in props)
        {
            if (prop._state != PropState.Hidden || !WorldPersistency.IsNeverPlaced(prop._diskSavedProp)) continue;
            var obj = prop._instance.IsAlive() ? prop._instance.ActionObject : null;
            if (obj is null) continue;
            foreach (var home in _propHomeSpots)
            {
                if (!string.Equals(home._propId, prop._propItem.Id, StringComparison.Ordinal)) continue;
                obj.Position = home._position;
                prop._state = PropState.Placed;
                break;
            }
        }
    }

    /// <summary>
    /// A character idling around stays within a few metres of where it was put, so the street the player looks at
    /// keeps its cast: the utility choice's walk back to the desired location brings home one that strays.
    /// </summary>
    void KeepWanderersNearby(List<CharacterManager.LoadedCharacter> characters)
    {
        var controller = _services!.World.ActionObjectController;
        foreach (var character in characters)
        {
            var obj = character.ActionObject;
            if (obj is null || !controller.TryGetBehaviour(obj, out var behaviour) || behaviour is not CharacterActionObjectBehaviour walker) continue;
            walker.DesiredLocationLimit = new SoftLocationLimit(WorldLocation.Neighbourhood, obj.Position, WanderRadius, 1f);
        }
    }

    /// <summary>How far from its spot a character idling around may go.</summary>
    public const float WanderRadius = 3.5f;

    void SetAiInteractionAreas()
    {
        var areas = new Dictionary<NeighbourhoodInteractionType, LocationAreaInfo>();
        // Each game may have one area: a second entry of a type is a content fault and fails here.
        foreach (var entry in _interactionsData) areas.Add(entry._type, entry._area);
        _interactionsAreas = areas;
    }

    /// <summary>How far the street is scrolled: the x of the camera's rig (of the camera without one).</summary>
    public float ScrollX => ScrolledTransform?.Position.X ?? 0f;

    Transform? ScrolledTransform => _cameraMovementController.IsAlive() ? _cameraMovementController!.Transform
        : _worldCamera.IsAlive() ? _worldCamera!.Transform : null;

    void SetLastCameraPosition()
    {
        var t = ScrolledTransform;
        if (t is null || _services is null) return;
        var p = t.Position;
        t.Position = new System.Numerics.Vector3(_services.Neighbourhood._cameraPosition, p.Y, p.Z);
    }

    void InitTouch()
    {
        if (_services is null) return;
        _touch = WorldScreenTouch.Init(_dragAndTapTouchController, _cameraMovementController, _services.Characters);
        if (_touch is not null && _commonStateUiController.IsAlive())
            _commonStateUiController!.Init(_touch.Controller, _services.Characters.GetLoadedCharacters(), _cameraMovementController,
                _dragAndTapTouchController!, _services.Props.GetLoadedProps());
    }

    void DeinitTouch()
    {
        if (_commonStateUiController.IsAlive()) _commonStateUiController!.Deinit(_dragAndTapTouchController);
        _touch?.Deinit();
        _touch = null;
    }

    void Queue(uint state, StateData? data = null)
    {
        var machine = SceneStateMachineManager ?? ManagerSystem.StateMachineManager;
        machine?.QueueStateChange(state, data, ScreenOpenFlags.For(machine, state));
    }
}
