namespace Quorvel.Pellora2.Game.Characters;

/// <summary>The cast; stored in saved games by name.</summary>
public enum CharacterId
{
    Nilo = 0,
    Vessa = 1,
    Brom = 2,
    Pirra = 3,
    Oddo = 4,
    Mannequin = 5,
}
