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
public sealed class LawnCharacterSelectionState : Pellora2StateComponent
{
    public static readonly CharacterId[] Riders = [CharacterId.Vessa, CharacterId.Nilo, CharacterId.Brom];

    [Serialized] List<Transform> _characterPlaceholders = new();
    [Serialized] List<SceneObject> _characterFigures = new();
    [Serialized] List<ButtonUi> _characterSelectionButtons = new();
    [Serialized] List<Text> _buttonLabels = new();
    [Serialized] float _twoCharactersOffset = 0.5f;
    [Serialized] float _twoCharactersButtonOffset = 195f;

    readonly List<CharacterId> _offered = new(3);
    Vector3[] _placeholderHome = Array.Empty<Vector3>();
    Vector2[] _buttonHome = Array.Empty<Vector2>();

    public IReadOnlyList<CharacterId> Offered => _offered;

    public void Configure(IEnumerable<Transform> placeholders, IEnumerable<SceneObject> figures, IEnumerable<ButtonUi> buttons, IEnumerable<Text> labels)
    {
        _characterPlaceholders.Clear();
        _characterPlaceholders.AddRange(placeholders);
        _characterFigures.Clear();
        _characterFigures.AddRange(figures);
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
        var characters = ManagerSystem.CharacterManager;
        _offered.Clear();
        foreach (var id in Riders)
            if (characters is null || !characters.IsCharacterLocked(id)) _offered.Add(id);
        bool vessaMissing = !_offered.Contains(CharacterId.Vessa);
        foreach (var figure in _characterFigures) figure.SetActive(false);
        for (int i = 0; i < _characterPlaceholders.Count; i++)
        {
            var stand = _characterPlaceholders[i];
            stand.LocalPosition = _placeholderHome[i] + (vessaMissing ? new Vector3(-_twoCharactersOffset, 0f, 0f) : Vector3.Zero);
            stand.SceneObject.SetActive(i < _offered.Count);
            if (i < _characterSelectionButtons.Count)
                ((Quorvel.Engine.UI.RectTransform)_characterSelectionButtons[i].Transform).AnchoredPosition =
                    _buttonHome[i] + (vessaMissing ? new Vector2(_twoCharactersButtonOffset, 0f) : Vector2.Zero);
            if (i >= _offered.Count) continue;
            var figure = FigureOf(_offered[i]);
            if (figure is null) continue;
            figure.SetActive(true);
            figure.Transform.SetParent(stand, worldPositionStays: false);
            figure.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        }
        SetupSelectionButtons(_offered);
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

    SceneObject? FigureOf(CharacterId id)
    {
        foreach (var figure in _characterFigures)
            if (string.Equals(figure.Name, id.ToString(), StringComparison.Ordinal)) return figure;
        return null;
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.BackButton:
            case GameEvents.Common.Close:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
            case LawnEvents.Select when stateEvent.EventData is CharacterId id:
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
