using System.Numerics;

namespace Quorvel.Pellora2.Game.Characters;

// The marks the behaviours ask for: where a tap sends the character (or that it cannot go), and where a carried
// character would land. The world-space UI draws them; this keeps the last one asked for.
public sealed partial class CharacterIndicator
{
    public CharacterIndicatorMark Mark { get; private set; }
    public Vector3 MarkPosition { get; private set; }

    public void GoToValid(Vector3 position) => Show(CharacterIndicatorMark.GoToValid, position);

    public void GoToInvalid(Vector3 position) => Show(CharacterIndicatorMark.GoToInvalid, position);

    public void Drag(bool show, Vector3 position)
    {
        if (show) Show(CharacterIndicatorMark.Drag, position);
        else DragEnd();
    }

    public void DragOverInteractable(Vector3 position, bool valid) =>
        Show(valid ? CharacterIndicatorMark.DragOverValid : CharacterIndicatorMark.DragOverInvalid, position);

    /// <summary>Back to the selected character's mark.</summary>
    public void DragEnd() => Show(CharacterIndicatorMark.Selected, ActionObject?.Position ?? MarkPosition);

    void Show(CharacterIndicatorMark mark, Vector3 position)
    {
        Mark = mark;
        MarkPosition = position;
        Visible = true;
    }
}
