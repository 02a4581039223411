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

    [Serialized] List<Transform> _characterPlaceholders = new();
    [Serialized] List<ButtonUi> _characterSelectionButtons = new();
    [Serialized] List<Text> _buttonLabels = new();
    [Serialized] float _twoCharactersOffset = 0.5f;
    [Serialized] float _twoCharactersButtonOffset = 195f;
    [Serialized] Game.World.WorldContextRoot? _worldContextRoot;
    [Serialized] Quorvel.Engine.Rendering.Camera? _camera;
    /// <summary>How high a stand's top is above its root: where a character's feet go.</summary>
    [Serialized] float _standHeight = 0.3f;

    SceneControllers.States.WorldScreenServices? _services;
    readonly List<Game.ActionSystem.ActionObject> _placed = new(3);
    bool _subscribed;

    readonly List<CharacterId> _offered = new(3);
    Vector3[] _placeholderHome = Array.Empty<Vector3>();
    Vector2[] _buttonHome = Array.Empty<Vector2>();

    public IReadOnlyList<CharacterId> Offered => _offered;
    /// <summary>The characters standing on the stands, in stand order.</summary>
    public IReadOnlyList<Game.ActionSystem.ActionObject> Placed => _placed;
    public Game.World.WorldContextRoot? WorldContextRoot { get => _worldContextRoot; set => _worldContextRoot = value; }
    public Quorvel.Engine.Rendering.Camera? Camera { get => _camera; set => _camera = value; }

    public void Configure(IEnumerable<Transform> placeholders, IEnumerable<ButtonUi> buttons, IEnumerable<Text> labels)
    {
        _characterPlaceholders.Clear();
        _characterPlaceholders.AddRange(placeholders);
        _characterSelectionButtons.Clear();
        _characterSelectionButtons.AddRange(buttons);
        _buttonLabels.Clear();
        _buttonLabels.AddRange(labels);
    }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        if (_placeholderHome.Length != _characterPlaceholders.Count)
        {
            _placeholderHome = new Vector3[_characterPlaceholders.Count];
            for (int i = 0; i < _placeholderHome.Length; i++) _placeholderHome[i] = _characterPlaceholders[i].LocalPosition;
        }
        if (_buttonHome.Length != _characterSelectionButtons.Count)
        {
            _buttonHome = new Vector2[_characterSelectionButtons.Count];
            for (int i = 0; i < _buttonHome.Length; i++) _buttonHome[i] = ((Quorvel.Engine.UI.RectTransform)_characterSelectionButtons[i].Transform).AnchoredPosition;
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
            if (i < _characterSelectionButtons.Count)
                ((Quorvel.Engine.UI.RectTransform)_characterSelectionButtons[i].Transform).AnchoredPosition =
                    _buttonHome[i] + (vessaMissing ? new Vector2(_twoCharactersButtonOffset, 0f) : Vector2.Zero);
            if (i >= _offered.Count) continue;
            Place(characters.GetOrSpawnCharacter(_offered[i])?.ActionObject, stand);
        }
        services.World.FinishEnterLocation();
        SetupSelectionButtons(_offered);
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

    /// <summary>A poke on a character picks it, as its button does.</summary>
    public void HandlePoke(CharacterId id) => EventManager.PostEvent(GameEvents.Common.Select, id, 0);

    public bool OnTouchBegan(Core.Input.TouchData touchData) => true;
    public bool OnTouchStationary(Core.Input.TouchData touchData) => true;
    public bool OnTouchMoved(Core.Input.DragData dragData) => true;
    public bool OnTouchCanceled(Core.Input.TouchData touchData) => true;

    public bool OnTouchEnded(Core.Input.TouchData touchData, bool isPoke)
    {
        if (isPoke && CharacterAt(touchData.ScreenPosition) is { } id) HandlePoke(id);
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

    public override void OnExit()
    {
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

    /// <summary>Button i chooses offered character i (each stand's button names the character standing on it); the rest hide.</summary>
    public void SetupSelectionButtons(IReadOnlyList<CharacterId> offered)
    {
        for (int i = 0; i < _characterSelectionButtons.Count; i++)
        {
            var button = _characterSelectionButtons[i];
            bool shown = i < offered.Count;
            button.SceneObject.SetActive(shown);
            if (!shown) continue;
            button.SetData(offered[i]);
            if (i < _buttonLabels.Count) _buttonLabels[i].Content = offered[i].ToString();
        }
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
