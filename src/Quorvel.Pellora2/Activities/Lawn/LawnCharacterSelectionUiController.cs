using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The rider selection's buttons, one under each stand: button i chooses offered character i and says its name;
/// the buttons beyond the offered characters hide. With only two characters the row moves over, as the stands do.
/// </summary>
public sealed class LawnCharacterSelectionUiController : Behaviour
{
    [Serialized] List<ButtonUi> _characterSelectionButtons = new();
    [Serialized] List<Text> _buttonLabels = new();
    [Serialized] float _twoCharactersButtonOffset = 195f;

    Vector2[] _buttonHome = Array.Empty<Vector2>();

    public IReadOnlyList<ButtonUi> Buttons => _characterSelectionButtons;
    public float TwoCharactersButtonOffset { get => _twoCharactersButtonOffset; set => _twoCharactersButtonOffset = value; }

    public void Configure(IEnumerable<ButtonUi> buttons, IEnumerable<Text> labels)
    {
        _characterSelectionButtons.Clear();
        _characterSelectionButtons.AddRange(buttons);
        _buttonLabels.Clear();
        _buttonLabels.AddRange(labels);
        _buttonHome = Array.Empty<Vector2>();
    }

    /// <summary>Button i gets offered character i as its data (its click selects that character); the rest hide.</summary>
    public void SetupSelectionButtons(IReadOnlyList<CharacterId> offered)
    {
        if (_buttonHome.Length != _characterSelectionButtons.Count)
        {
            _buttonHome = new Vector2[_characterSelectionButtons.Count];
            for (int i = 0; i < _buttonHome.Length; i++) _buttonHome[i] = ((RectTransform)_characterSelectionButtons[i].Transform).AnchoredPosition;
        }
        // The stands move over when Vessa is missing; the buttons follow them.
        bool shifted = !Contains(offered, CharacterId.Vessa);
        for (int i = 0; i < _characterSelectionButtons.Count; i++)
        {
            var button = _characterSelectionButtons[i];
            ((RectTransform)button.Transform).AnchoredPosition = _buttonHome[i] + (shifted ? new Vector2(_twoCharactersButtonOffset, 0f) : Vector2.Zero);
            bool shown = i < offered.Count;
            button.SceneObject.SetActive(shown);
            if (!shown) continue;
            button.SetData(offered[i]);
            if (i < _buttonLabels.Count) _buttonLabels[i].Content = offered[i].ToString();
        }
    }

    static bool Contains(IReadOnlyList<CharacterId> ids, CharacterId id)
    {
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] == id) return true;
        return false;
    }
}
