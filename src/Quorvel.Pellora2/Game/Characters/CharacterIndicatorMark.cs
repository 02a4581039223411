namespace Quorvel.Pellora2.Game.Characters;

/// <summary>What a character's ground indicator shows.</summary>
public enum CharacterIndicatorMark
{
    None = 0,
    Selected = 1,
    GoToValid = 2,
    GoToInvalid = 3,
    Drag = 4,
    DragOverValid = 5,
    DragOverInvalid = 6,
}
