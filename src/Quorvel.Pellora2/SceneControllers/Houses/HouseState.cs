using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World.HouseProps;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>
/// A character's house, seen like a doll's house from a fixed camera. One component serves every house: on entry it
/// places the house's own room (from the world-locations catalogue) under the common house part, enters the house's
/// location with the characters and props, and from then on turns the screen's events into state changes. Leaving
/// or pausing saves the world. The subclasses only name their state.
/// </summary>
public abstract class HouseState : Pellora2StateComponent
{
    public const string SceneName = "House";

    [Serialized] WorldContextRoot? _worldContextRoot;
    [Serialized] Transform? _worldRoot;
    [Serialized] DragAndTapTouchController? _dragAndTapTouchController;
    [Serialized] Ui.Trays.CommonStateUiController? _commonStateUiController;

    WorldScreenServices? _services;
    WorldScreenTouch? _touch;
    WorldContextRoot? _houseInstanceRoot;

    /// <summary>The house entered last: an activity started from a house comes back to it. Not saved.</summary>
    static HouseStateData? s_lastHouseOpened;

    public WorldContextRoot? WorldContextRoot { get => _worldContextRoot; set => _worldContextRoot = value; }
    public Transform? WorldRoot { get => _worldRoot; set => _worldRoot = value; }
    public DragAndTapTouchController? DragAndTapTouchController { get => _dragAndTapTouchController; set => _dragAndTapTouchController = value; }
    /// <summary>The friends' and the toys' trays over the room.</summary>
    public Ui.Trays.CommonStateUiController? CommonStateUiController { get => _commonStateUiController; set => _commonStateUiController = value; }

    /// <summary>The placed room of the house while the screen is entered.</summary>
    public WorldContextRoot? HouseInstanceRoot => _houseInstanceRoot;
    public WorldScreenServices? Services => _services;
    public CommonStateTouchController? CommonStateTouchController => _touch?.Controller;
    public static HouseStateData? LastHouseOpened => s_lastHouseOpened;

    /// <summary>The house this screen shows when it is opened without data; none for a house without a screen.</summary>
    protected virtual WorldLocation OwnLocation => WorldLocation.None;

    /// <summary>This house's state constant; 0 for a house without a screen.</summary>
    public virtual uint GetSceneSmState() => 0;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        AutoOpenGroups.ClearBacktracking();
        var data = stateData is null ? s_lastHouseOpened : (HouseStateData)stateData;
        var services = _services = WorldScreenServices.Resolve();
        if (data is not null && data.House == WorldLocation.HouseVessa && services.Characters.IsCharacterLocked(CharacterId.Vessa))
        {
            // Vessa's first visitor finds her at home.
            services.Characters.UnlockCharacter(CharacterId.Vessa);
            services.Characters.GetDiskSavedCharacter(CharacterId.Vessa)?.SetLocationWithState(WorldLocation.HouseVessa, null);
        }
        Log.Assert(data is not null, "Don't know which house to open!");
        // Opened bare (the developer's screen switch): a house with a screen of its own opens itself.
        if (data is null && OwnLocation != WorldLocation.None) data = HouseStateData.ForHouse(OwnLocation);
        s_lastHouseOpened = data;
        if (data is null) return;
        var location = data.House;

        PlaceHouse(location);
        var world = services.World;
        world.EnterLocation(location, CommonStateUtils.OnCreateBehaviour);
        var context = world.Context;
        _worldContextRoot?.Register(context);
        _houseInstanceRoot?.Register(context);
        var characters = services.Characters.SpawnAllUnlockedCharacters();
        var props = services.Props.SpawnAllProps();
        var arriving = ArrivingFromTheStreet(characters, location);
        WorldPersistency.RestoreState(context, characters, props);
        world.FinishEnterLocation();
        StayInside(characters);
        WalkInThroughTheDoor(arriving);
        if (_dragAndTapTouchController.IsAlive() && context.WorldCamera.IsAlive()) _dragAndTapTouchController!.Camera = context.WorldCamera;
        // The house does not scroll: no camera movement.
        _touch = WorldScreenTouch.Init(_dragAndTapTouchController, null, services.Characters);
        if (_touch is not null && _commonStateUiController.IsAlive())
            _commonStateUiController!.Init(_touch.Controller, characters, null, _dragAndTapTouchController!, props);
    }

    /// <summary>The house's room from the catalogue, placed under the world root; none (with an error) when it cannot be found.</summary>
    void PlaceHouse(WorldLocation location)
    {
        // The catalogue the global data names; a house screen opened without the start-up (its own tests) reads the built-in one.
        var catalog = ManagerSystem.WorldLocationsCatalog ?? Resources.Load<WorldLocationsCatalog>(WorldLocationsCatalog.ResourceName);
        var config = catalog?.GetWorldLocationConfig(location);
        if (config is null)
        {
            Log.Error($"No world location entry for {location}: the house is entered without its room");
            return;
        }
        var template = config._prefab.RuntimeKeyIsValid ? StateAssetLoader.LoadTemplate(config._prefab.RuntimeKey) : null;
        if (template is null)
        {
            Log.Error($"The room of {location} ({config._prefab}) did not load");
            return;
        }
        var room = EngineObject.Instantiate(template.Root, _worldRoot);
        room.SetActive(true);
        _houseInstanceRoot = room.GetComponent<WorldContextRoot>();
        OpenAtTheSavedTimeOfDay(room.GetComponentInChildren<Quorvel.Pellora2.CustomRenderPipeline.DayNightController>());
    }

    /// <summary>
    /// The room opens by day or by night as the saved day/night map holds for this house's screen (by day when it
    /// holds nothing). The window's blind switches the room while the player is here; that is not written back.
    /// </summary>
    void OpenAtTheSavedTimeOfDay(Quorvel.Pellora2.CustomRenderPipeline.DayNightController? controller)
    {
        if (controller is null) return;
        var manager = ManagerSystem.DayNightManager;
        controller.SetDay(manager?.IsDay(GetType().Name) ?? true, instant: true);
    }

    /// <summary>The characters the player just sent in through this house's door on the street (their house stay was the player's).</summary>
    static List<ActionObject> ArrivingFromTheStreet(List<CharacterManager.LoadedCharacter> characters, WorldLocation house)
    {
        var arriving = new List<ActionObject>();
        foreach (var character in characters)
        {
            var saved = character._character?._diskSavedCharacter;
            if (saved is { _location: var at, _locationState: DiskSavedHouseLocationState { _isPlacedByUser: true } } && at == house && character.ActionObject is { } obj)
                arriving.Add(obj);
        }
        return arriving;
    }

    /// <summary>
    /// Whoever the player sent in comes through the door and walks into the room, and keeps the selection; a house
    /// without an exit door leaves them where the restore put them.
    /// </summary>
    void WalkInThroughTheDoor(List<ActionObject> arriving)
    {
        var context = _services!.World.Context;
        var door = context.GetAction<ExitThroughDoorAction>();
        var locators = context.WorldCharacterLocators?.Locators;
        if (door is null || arriving.Count == 0) return;
        for (int i = 0; i < arriving.Count; i++)
        {
            var obj = arriving[i];
            if (!door.TryGetEntry(obj, out var entry, out _)) continue;
            obj.SetPositionRotation(entry, System.Numerics.Quaternion.Identity);
            var target = IntoTheRoom(locators, entry, i);
            context.ActionObjectController.StartActionScript(obj, new GoToActionScript(target, System.Numerics.Quaternion.Identity, true, 2f));
            if (i == 0 && obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is { } tag) context.SelectCharacter(tag.CharacterId, false);
        }
    }

    /// <summary>A few steps into the room from the door: the character spot nearest to the middle of the floor, one per newcomer.</summary>
    static System.Numerics.Vector3 IntoTheRoom(List<WorldCharacterLocator>? locators, System.Numerics.Vector3 door, int index)
    {
        var middle = new System.Numerics.Vector3(0f, 0f, -0.5f);
        if (locators is null || locators.Count == 0) return door + new System.Numerics.Vector3(0f, 0f, 1.5f);
        var sorted = new List<WorldCharacterLocator>(locators);
        sorted.Sort((a, b) => System.Numerics.Vector3.DistanceSquared(a._position, middle).CompareTo(System.Numerics.Vector3.DistanceSquared(b._position, middle)));
        return sorted[index % sorted.Count]._position;
    }

    /// <summary>
    /// A character idling in a house stays in the room; the utility choice sends it out through the door when a
    /// wish or a need calls it elsewhere.
    /// </summary>
    void StayInside(List<CharacterManager.LoadedCharacter> characters)
    {
        var controller = _services!.World.ActionObjectController;
        foreach (var character in characters)
        {
            var obj = character.ActionObject;
            if (obj is null || !controller.TryGetBehaviour(obj, out var behaviour) || behaviour is not CharacterActionObjectBehaviour walker) continue;
            walker.DesiredLocationLimit = new SoftLocationLimit(_services.World.Context.CurrentLocation, System.Numerics.Vector3.Zero, RoomRadius, 1f);
        }
    }

    /// <summary>How far from the middle of the room an idling character may wander.</summary>
    public const float RoomRadius = 4f;

    public override void OnExit()
    {
        // The state's loader lets go of the room's template first; the placed copy lives on until it is destroyed below.
        base.OnExit();
        if (_commonStateUiController.IsAlive()) _commonStateUiController!.Deinit(_dragAndTapTouchController);
        _touch?.Deinit();
        _touch = null;
        var services = _services;
        if (services is not null)
        {
            var world = services.World;
            var context = world.Context;
            WorldPersistency.SaveState(context, services.Characters.GetLoadedCharacters(), services.Props.GetLoadedProps());
            services.Save();
            _houseInstanceRoot?.Unregister(context);
            _worldContextRoot?.Unregister(context);
            if (_houseInstanceRoot.IsAlive()) EngineObject.DestroyNow(_houseInstanceRoot!.SceneObject);
            world.ExitLocationAndDespawnAllCharacters();
        }
        _houseInstanceRoot = null;
        _services = null;
    }

    public override void OnPause()
    {
        base.OnPause();
        var services = _services;
        if (services is null) return;
        WorldPersistency.SaveState(services.World.Context, services.Characters.GetLoadedCharacters(), services.Props.GetLoadedProps());
        services.Save();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Character.FloatingActivityTap:
                var activity = (PropActivityTapEventData)stateEvent.EventData!;
                AutoOpenGroups.AddBacktrackEntry(GetSceneSmState(), s_lastHouseOpened);
                Queue(activity._activityState);
                ActivityInfoStart.Create(activity._propId, SceneName).Post();
                return true;
            case GameEvents.Character.FloatingBubbleTap:
                FloatingBubbleTap((CharacterId)stateEvent.EventData!);
                return true;
            case GameEvents.Common.EnterActivity:
                Queue((uint)stateEvent.EventData!);
                return true;
            case GameEvents.Common.ExitLocation:
                ExitByTheDoor((EventInteractablePayload)stateEvent.EventData!);
                return true;
            case GameEvents.Common.GameWall:
                Queue(SceneSM.Base.GameWallState);
                return true;
            case GameEvents.Common.Settings:
                Queue(SceneSM.Base.SettingsState);
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
            default:
                return base.OnEvent(stateEvent);
        }
    }

    /// <summary>
    /// The exit door: a character dropped on it goes out (hidden here, found in front of this house on the street
    /// next time); a tap on it takes the player back to the street.
    /// </summary>
    void ExitByTheDoor(EventInteractablePayload door)
    {
        if (!door._fromDrop)
        {
            Queue(SceneSM.Base.NeighbourhoodState);
            return;
        }
        var obj = door._actionObject;
        var tag = obj?.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var context = _services?.World.Context ?? WorldContext.Instance;
        if (obj is null || tag is null) return;
        if (context.GetAction<HideAction>() is { } hide) context.ActionObjectController.StartSingleActionScript(obj, hide, true);
        if (tag._diskSavedCharacter is { } saved) ExitLocation(saved);
        context.SelectSomeoneElseIfCharacterIsSelected(tag.CharacterId);
    }

    /// <summary>The character has left this house for the street: it comes out of this house's door there.</summary>
    public static void ExitLocation(DiskSavedCharacter character)
    {
        character.SetLocationWithState(WorldLocation.Neighbourhood, new DiskSavedPreviousLocationState { _previousLocation = WorldContext.Instance.CurrentLocation });
    }

    void FloatingBubbleTap(CharacterId id)
    {
        var services = _services;
        var obj = services?.Characters.GetLoadedCharacter(id).ActionObject;
        if (services is null || obj is null) return;
        if (services.World.ActionObjectController.TryGetBehaviour(obj, out var behaviour) && behaviour is CharacterActionObjectBehaviour character)
            character.FloatingBubbleTap();
    }

    void Queue(uint state, StateData? data = null) =>
        (SceneStateMachineManager ?? ManagerSystem.StateMachineManager)?.QueueStateChange(state, data, SceneStateLoadFlags.Default);

    internal static void ResetForTests() => s_lastHouseOpened = null;
}
