using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Who rides the mower: the unlocked ones of Vessa, Nilo and Brom stand on three stands on a little lawn beside the
/// parked mower, each with a button below. Choosing one starts the lawn game with that rider; back returns to the
/// street.
/// </summary>
public sealed class LawnCharacterSelectionState : Pellora2StateComponent, Core.Input.ITouchReceiver
{
    public const int TouchPriority = 100;
    /// <summary>How near (in pixels) a tap must land to a character's middle to pick it.</summary>
    public const float PokeRadius = 110f;

    public static readonly CharacterId[] Riders = [CharacterId.Vessa, CharacterId.Nilo, CharacterId.Brom];

    [Serialized] LawnCharacterSelectionUiController? _uiController;
    [Serialized] LawnLevelDefinition? _characterSelectionLevel;
    [Serialized] LawnPrototypes? _prototypes;
    [Serialized] Transform? _levelRoot;
    [Serialized] MowerController? _characterSelectionMower;
    [Serialized] List<Transform> _characterPlaceholders = new();
    [Serialized] float _twoCharactersOffset = 0.5f;
    [Serialized] Game.World.WorldContextRoot? _worldContextRoot;
    [Serialized] Quorvel.Engine.Rendering.Camera? _camera;
    /// <summary>How high a stand's top is above its root: where a character's feet go.</summary>
    [Serialized] float _standHeight = 0.3f;

    SceneControllers.States.WorldScreenServices? _services;
    readonly List<Game.ActionSystem.ActionObject> _placed = new(3);
    bool _subscribed;

    readonly List<CharacterId> _offered = new(3);
    Vector3[] _placeholderHome = Array.Empty<Vector3>();
    LawnLevelController? _characterSelectionGrassLevel;

    public IReadOnlyList<CharacterId> Offered => _offered;
    /// <summary>The characters standing on the stands, in stand order.</summary>
    public IReadOnlyList<Game.ActionSystem.ActionObject> Placed => _placed;
    public Game.World.WorldContextRoot? WorldContextRoot { get => _worldContextRoot; set => _worldContextRoot = value; }
    public Quorvel.Engine.Rendering.Camera? Camera { get => _camera; set => _camera = value; }
    public LawnCharacterSelectionUiController? UiController => _uiController;
    /// <summary>The little lawn the stands and the parked mower are on, grown while the screen is open.</summary>
    public LawnLevelController? CharacterSelectionGrassLevel => _characterSelectionGrassLevel;
    public MowerController? CharacterSelectionMower => _characterSelectionMower;

    public void Configure(IEnumerable<Transform> placeholders, LawnCharacterSelectionUiController ui)
    {
        _characterPlaceholders.Clear();
        _characterPlaceholders.AddRange(placeholders);
        _uiController = ui;
    }

    /// <summary>The decorative lawn (built from its definition with the lawn's pieces under <paramref name="root"/>) and the mower parked on it.</summary>
    public void ConfigureLawn(LawnLevelDefinition level, LawnPrototypes prototypes, Transform root, MowerController mower)
    {
        _characterSelectionLevel = level;
        _prototypes = prototypes;
        _levelRoot = root;
        _characterSelectionMower = mower;
    }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        if (_placeholderHome.Length != _characterPlaceholders.Count)
        {
            _placeholderHome = new Vector3[_characterPlaceholders.Count];
            for (int i = 0; i < _placeholderHome.Length; i++) _placeholderHome[i] = _characterPlaceholders[i].LocalPosition;
        }
        // The diorama is the lawn's world location: the player's own characters stand on it and do nothing on their own.
        var services = _services = SceneControllers.States.WorldScreenServices.Resolve();
        services.World.EnterLocation(WorldLocation.Lawn, NullBehaviour);
        _worldContextRoot?.Register(services.World.Context);
        var characters = services.Characters;
        characters.DespawnAllCharacters();
        _offered.Clear();
        _placed.Clear();
        foreach (var id in Riders)
            if (!characters.IsCharacterLocked(id)) _offered.Add(id);
        bool vessaMissing = !_offered.Contains(CharacterId.Vessa);
        for (int i = 0; i < _characterPlaceholders.Count; i++)
        {
            var stand = _characterPlaceholders[i];
            stand.LocalPosition = _placeholderHome[i] + (vessaMissing ? new Vector3(-_twoCharactersOffset, 0f, 0f) : Vector3.Zero);
            stand.SceneObject.SetActive(i < _offered.Count);
            if (i >= _offered.Count) continue;
            Place(characters.GetOrSpawnCharacter(_offered[i])?.ActionObject, stand);
        }
        InitLawn();
        services.World.FinishEnterLocation();
        _uiController?.SetupSelectionButtons(_offered);
        if (!_subscribed && ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
    }

    /// <summary>The offered character standing nearest a screen point, within reach of a finger; none when the tap missed them all.</summary>
    public CharacterId? CharacterAt(Vector2 screen)
    {
        if (!_camera.IsAlive()) return null;
        CharacterId? best = null;
        float bestDistance = PokeRadius;
        for (int i = 0; i < _placed.Count && i < _offered.Count; i++)
        {
            // The middle of the body, a little under a metre above the feet.
            var at = _camera!.WorldToScreenPoint(_placed[i].Position + new Vector3(0f, 0.8f, 0f));
            if (at.Z <= 0f) continue;
            float d = Vector2.Distance(new Vector2(at.X, at.Y), screen);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _offered[i];
            }
        }
        return best;
    }

    /// <summary>Whether a tap landed on the parked mower (it hops when poked).</summary>
    public bool IsOnMower(Vector2 screen)
    {
        if (!_camera.IsAlive() || !_characterSelectionMower.IsAlive()) return false;
        var at = _camera!.WorldToScreenPoint(_characterSelectionMower!.Transform.Position + new Vector3(0f, 0.4f, 0f));
        return at.Z > 0f && Vector2.Distance(new Vector2(at.X, at.Y), screen) < PokeRadius;
    }

    /// <summary>A poke on a character picks it, as its button does.</summary>
    public void HandlePoke(CharacterId id) => EventManager.PostEvent(GameEvents.Common.Select, id, 0);

    public bool OnTouchBegan(Core.Input.TouchData touchData) => true;
    public bool OnTouchStationary(Core.Input.TouchData touchData) => true;
    public bool OnTouchMoved(Core.Input.DragData dragData) => true;
    public bool OnTouchCanceled(Core.Input.TouchData touchData) => true;

    public bool OnTouchEnded(Core.Input.TouchData touchData, bool isPoke)
    {
        if (!isPoke) return true;
        if (CharacterAt(touchData.ScreenPosition) is { } id) HandlePoke(id);
        else if (IsOnMower(touchData.ScreenPosition)) _characterSelectionMower!.Poke();
        return true;
    }

    static Game.ActionSystem.Behaviour.ActionObjectBehaviour NullBehaviour(Game.ActionSystem.ActionObject actionObject) =>
        new Game.ActionSystem.Behaviour.NullActionObjectBehaviour();

    /// <summary>Stands a character on a stand facing the camera; its colliders are off, so a finger cannot carry it away.</summary>
    void Place(Game.ActionSystem.ActionObject? character, Transform stand)
    {
        if (character is null) return;
        character.SetPositionRotation(stand.Position + new Vector3(0f, _standHeight, 0f), Quaternion.Identity);
        var colliders = new List<Quorvel.Engine.Physics.Colliders.Collider>();
        character.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders) collider.Enabled = false;
        _placed.Add(character);
    }

    /// <summary>The decorative lawn grows around the parked mower; nobody mows it, so it has no camera and no place in a chain.</summary>
    void InitLawn()
    {
        if (_characterSelectionLevel is null || _prototypes is null) return;
        _characterSelectionGrassLevel = LawnLevelController.Create(_characterSelectionLevel, _prototypes, _levelRoot ?? Transform,
            _levelRoot?.Position ?? Vector3.Zero, isLastLevel: false);
        _characterSelectionGrassLevel.Init(_characterSelectionMower, null, isAfterFtue: false, isFirstLevel: false, isLastLevel: false);
    }

    public override void OnExit()
    {
        if (_characterSelectionGrassLevel.IsAlive()) _characterSelectionGrassLevel!.Destroy();
        _characterSelectionGrassLevel = null;
        if (_subscribed)
        {
            ManagerSystem.InputManager?.UnsubscribeFromInputEvents(this);
            _subscribed = false;
        }
        if (_services is { } services)
        {
            _worldContextRoot?.Unregister(services.World.Context);
            services.World.ExitLocationAndDespawnAllCharacters();
        }
        _services = null;
        _placed.Clear();
        base.OnExit();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.BackButton:
            case GameEvents.Common.Close:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
            case GameEvents.Common.Select when stateEvent.EventData is CharacterId id:
                CharacterSelected(id);
                return true;
            default:
                return base.OnEvent(stateEvent);
        }
    }

    public void CharacterSelected(CharacterId id) =>
        (SceneStateMachineManager ?? ManagerSystem.StateMachineManager)?.QueueStateChange(SceneSM.Base.LawnState,
            new LawnStateData { SelectedCharacter = id }, SceneStateLoadFlags.Default);
}
